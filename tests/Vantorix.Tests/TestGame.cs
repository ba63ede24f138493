using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Tests
{
    /// <summary>
    /// The one set-up of tests that play: a fresh headless engine, which brings a fresh play state, stores and
    /// caches with it. Only the loaded tables and the checksum settings are the process's, and start empty and
    /// built-in here.
    /// </summary>
    internal static class TestGame
    {
        public static Engine Fresh(int seed = 12345)
        {
            Engine e = Engine.CreateHeadless(seed);
            Deserializer.ClearAll();
            AntiCheatSettings.RestoreDefaults();
            return e;
        }

        /// <summary>A fresh engine with the game's own tables loaded.</summary>
        public static Engine WithShippedTables()
        {
            Engine e = Fresh();
            Deserializer.Deserialize(SerializableSet.Shipped);
            return e;
        }

        /// <summary>
        /// The game's own tables and checksum settings, whatever an earlier test left loaded: for runs that make
        /// engines of their own and load the tables only when none are there.
        /// </summary>
        public static void ShippedTablesOnly()
        {
            Deserializer.ClearAll();
            AntiCheatSettings.RestoreDefaults();
            Deserializer.Deserialize(SerializableSet.Shipped);
        }

        /// <summary>A new run on the same engine and store: a fresh play state that has loaded and read nothing yet.</summary>
        public static void NewRun() => EngineLocal<PlayState>.Drop();

        /// <summary>A fresh engine for the level framework: the camera top a play scene's level writes is at 8.</summary>
        public static Engine Framework()
        {
            Engine e = Fresh();
            PointWave.topCamera = 8f;
            return e;
        }
    }
}
