/*
 * Supplies the payload tests with progress, with its JSON and with a way to count preference
 * writes. A test usually calls PlayALot, takes AccountJson from the running game, may alter it
 * with Edit, and hands the result of RoundTrip to a restore. The progress lives in the state of
 * the running engine, so an OnlineTestKit must exist before PlayALot, AccountJson or
 * CountingPrefs.Install is called.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;
using QnNet;
using Vantorix.Services;
using Vantorix.State;

namespace Vantorix.Tests.Services
{
    /// <summary>Progress to pack, the wire form of an account record, and a store that counts what is written.</summary>
    internal static class PayloadKit
    {
        /// <summary>A player well into the game: coins, gems, ships, drones, levels, settings and timed offers.</summary>
        public static void PlayALot()
        {
            // The payload tests assert these numbers literally, so a change here has to be matched
            // there.
            CacheGame.SetCoins(12_345);
            CacheGame.SetGems(678);
            CacheGame.SetTotalEnergy(150);
            CacheGame.SetNumberCardAllPlane(9);
            CacheGame.SetNumberCardAllDrone(4);
            CacheGame.GetPlane(GameContext.Plane.Greataxe);
            CacheGame.SetLevelPlane(GameContext.Plane.Greataxe, 17);
            CacheGame.SetOwnedDrone(GameContext.Drone.Laser);
            CacheGame.SetLevelDrone(GameContext.Drone.Laser, 6);
            CacheGame.SetPlaneEquip(GameContext.Plane.Greataxe);
            CacheGame.SetDroneLeftEquip(GameContext.Drone.Laser);
            CacheGame.SetMaxLevel(12);
            CacheGame.SetMaxLevelBoss(3);
            // The score names its level, so level 11 holds 1011 and a shifted list would show.
            // Level 12 is unlocked above but gets no result.
            for (int level = 1; level <= 11; level++) CacheGame.SetPassLevel(GameContext.ModeLevel.Easy, level, 1000 + level);
            CacheGame.SetPassLevel(GameContext.ModeLevel.Normal, 2, 5000);
            CacheGame.SetPassLevelBoss(GameContext.ModeLevel.Easy, 2, 700);
            // These fractions travel as whole hundredths: 0.75 is packed as 75 and 1.12 as 112.
            CacheGame.VolumeMusic = 0.75f;
            CacheGame.VolumeSound = 0.4f;
            CacheGame.Sensitivy = 1.12f;
            CacheGame.IsVibration = false;
            CacheGame.TypeMovePlayer = 0;
            CacheGame.VIPPoint = 250;
            CacheGame.NumberItemPowerShield = 6;
            CacheGame.IsPurchasePremiumPack = true;
            CacheGame.EndTimePremiumPack = GameClock.ToStoredText(new DateTime(2026, 12, 30, 8, 0, 0, DateTimeKind.Local));
            CacheGame.PackSale = "{\"id\":3}";
        }

        /// <summary>
        /// DictionaryUtils.encode runs first, so the field names and their order come from the
        /// encoder and not from JsonSerializer's own view of the record.
        /// </summary>
        public static string Json(object record) => JsonSerializer.Serialize(DictionaryUtils.encode(record));

        /// <summary>The record as the wire carries it and as the client reads it back.</summary>
        public static AccountData RoundTrip(string json)
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            // Decoding has to finish before doc is disposed, since its elements read from the
            // document's memory.
            return DictionaryUtils.Decode(new AccountData(), DictionaryUtils.FromJson(doc.RootElement));
        }

        /// <summary>The running game's own account record as JSON, with the sequence the server's copy would have.</summary>
        public static string AccountJson(int sequence, int code = 55, string token = "server-token")
        {
            // The progress must be in place before this call, as the record is packed from the
            // running game here; just the identity fields are then overwritten.
            AccountData a = AccountManager.Instance.GetAccountData();
            a.clientData!.sequence = sequence;
            a.serverData!.code = code;
            a.serverData.token = token;
            return Json(a);
        }

        /// <summary>Changes one value of a record's JSON in place (a path of property names and list indexes).</summary>
        public static string Edit(string json, Action<Dictionary<string, object?>> change)
        {
            // Deserialize leaves nested values as read-only JsonElements. Normalise turns the
            // objects and arrays among them into dictionaries and lists that the change can cast
            // and write to.
            var root = JsonSerializer.Deserialize<Dictionary<string, object?>>(json)!;
            Dictionary<string, object?> normal = Normalise(root);
            change(normal);
            return JsonSerializer.Serialize(normal);
        }

        /// <summary>
        /// Returns the nested dictionary itself, so writing to it alters the account. The casts
        /// need a tree that Normalise has been through.
        /// </summary>
        public static Dictionary<string, object?> Ext(Dictionary<string, object?> account) =>
            (Dictionary<string, object?>)((Dictionary<string, object?>)account["clientData"]!)["extClientData"]!;

        private static Dictionary<string, object?> Normalise(Dictionary<string, object?> d)
        {
            var r = new Dictionary<string, object?>();
            foreach (KeyValuePair<string, object?> kv in d) r[kv.Key] = Normalise(kv.Value);
            return r;
        }

        /// <summary>
        /// Numbers, strings, booleans and nulls fall to the last arm and stay JsonElements, which
        /// serialise back unchanged.
        /// </summary>
        private static object? Normalise(object? v) => v switch
        {
            JsonElement { ValueKind: JsonValueKind.Object } e => Normalise(JsonSerializer.Deserialize<Dictionary<string, object?>>(e.GetRawText())!),
            JsonElement { ValueKind: JsonValueKind.Array } e => NormaliseList(e),
            Dictionary<string, object?> d => Normalise(d),
            _ => v,
        };

        private static List<object?> NormaliseList(JsonElement e)
        {
            var l = new List<object?>();
            foreach (JsonElement item in e.EnumerateArray()) l.Add(Normalise(item));
            return l;
        }
    }

    /// <summary>A preferences store that counts the writes made through it.</summary>
    internal sealed class CountingPrefs : IPrefsStore
    {
        /// <summary>
        /// Writes counts calls, not changes: storing an equal value counts, and so does a call that
        /// then fails. Reads and Save do not count.
        /// </summary>
        private readonly IPrefsStore inner;
        public int Writes;

        public CountingPrefs(IPrefsStore inner) { this.inner = inner; }

        /// <summary>Puts a counting store in front of the running engine's preferences.</summary>
        public static CountingPrefs Install()
        {
            // Wraps the store in place at this moment, so install it after the test's own setup or
            // that setup is counted too.
            StorageService s = Engine.Current.GetService<StorageService>();
            var c = new CountingPrefs(s.Prefs);
            s.Prefs = c;
            return c;
        }

        public bool TryGetInt(string key, out int value) => inner.TryGetInt(key, out value);
        public bool TryGetFloat(string key, out float value) => inner.TryGetFloat(key, out value);
        public bool TryGetString(string key, out string value) => inner.TryGetString(key, out value);
        public bool HasKey(string key) => inner.HasKey(key);
        public void SetInt(string key, int value) { Writes++; inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Writes++; inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Writes++; inner.SetString(key, value); }
        public void DeleteKey(string key) { Writes++; inner.DeleteKey(key); }
        public void DeleteAll() { Writes++; inner.DeleteAll(); }
        public void Save() => inner.Save();
    }
}
