/*
 * Checks that each sprite name used by the looks or by the ship and drone catalogue is defined by
 * the art folder. One helper gathers the defined names; two others gather the names in use, each
 * paired with the place that uses it, so a failure can say where to look. The test joins the two
 * used lists, confirms that the catalogue contributed a name for each enum member it should cover,
 * and then looks for used names that are not defined.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Vantorix.Desktop.Art;
using Vantorix.State;
using Vantorix.Tests.Data;
using Xunit;

namespace Vantorix.Tests.Art
{
    /// <summary>Every picture the game asks for by name has art, so nothing draws as the magenta placeholder.</summary>
    public class SpriteCoverageTests
    {
        /// <summary>Names defined by content/art: the vector sprites of the JSON files and the PNG files.</summary>
        private static HashSet<string> DefinedArt()
        {
            string dir = Path.Combine(ContentPaths.Root, "art");
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (string file in Directory.GetFiles(dir, "*.json"))
                foreach (VectorSprite s in VectorArt.Parse(File.ReadAllText(file), Path.GetFileName(file))) names.Add(s.Name);
            // A JSON file can define several sprites under their own names, while a PNG defines
            // one, named after the file without its extension. A name found in both is kept once.
            // Letter case counts, so plane_warlock would not cover plane_Warlock.
            foreach (string file in Directory.GetFiles(dir, "*.png")) names.Add(Path.GetFileNameWithoutExtension(file));
            return names;
        }

        /// <summary>Sprite names used by the skeletal looks: part sprites, skin swaps and sprite tracks, by look.</summary>
        private static List<(string where, string sprite)> LookSprites()
        {
            var used = new List<(string, string)>();
            string[] files = Directory.GetFiles(Path.Combine(ContentPaths.Root, "looks"), "*.json");
            // Without this an empty folder would yield no names, and the coverage test would pass
            // with the looks unchecked.
            Assert.NotEmpty(files);
            foreach (string file in files)
            {
                string look = Path.GetFileName(file);
                LookDefinition? def = LookLibrary.Parse(File.ReadAllText(file));
                Assert.True(def is not null, $"look {look} could not be read");
                // An empty sprite name counts as no picture and is skipped, here as in the skins
                // and tracks below.
                foreach (LookPart p in def!.parts)
                    if (!string.IsNullOrEmpty(p.sprite)) used.Add(($"{look} part '{p.name}'", p.sprite));
                foreach (var (skin, map) in def.skins)
                    foreach (var (part, sprite) in map)
                        if (!string.IsNullOrEmpty(sprite)) used.Add(($"{look} skin '{skin}' part '{part}'", sprite));
                foreach (AnimationClip clip in def.animations)
                    foreach (SpriteTrack t in clip.spriteTracks)
                        foreach (string sprite in t.sprites)
                            if (!string.IsNullOrEmpty(sprite)) used.Add(($"{look} animation '{clip.name}' track '{t.path}'", sprite));
            }
            return used;
        }

        /// <summary>Sprite names of the ship and drone catalogue: ship, drone and drone-skill pictures and both rank badge sets.</summary>
        private static List<(string where, string sprite)> CatalogueSprites()
        {
            using Engine engine = TestGame.WithShippedTables();
            // The engine is disposed when the method returns, so only strings are carried out, not
            // the pictures themselves.
            DataGame game = new GameObject("catalogue").AddComponent<DataGame>();
            var used = new List<(string, string)>();
            Assert.Equal(Enum.GetValues<GameContext.Plane>().Length, game.arrPlanes.Length);
            // NoDrone is an enum member without a catalogue entry, hence one fewer.
            Assert.Equal(Enum.GetValues<GameContext.Drone>().Length - 1, game.arrDrones.Length);
            Assert.Equal(Enum.GetValues<GameContext.Rank>().Length, game.arrSprRank.Length);
            Assert.Equal(Enum.GetValues<GameContext.Rank>().Length, game.arrSprRank2.Length);
            foreach (DataGame.Planes p in game.arrPlanes) used.Add(($"ship {p.planeID}", p.sprPlane!.name));
            foreach (DataGame.Drone d in game.arrDrones)
            {
                used.Add(($"drone {d.droneID}", d.sprDrone!.name));
                used.Add(($"drone {d.droneID} skill", d.sprSkillDrone!.name));
            }
            for (int i = 0; i < game.arrSprRank.Length; i++) used.Add(($"rank badge {(GameContext.Rank)i}", game.arrSprRank[i]!.name));
            for (int i = 0; i < game.arrSprRank2.Length; i++) used.Add(($"small rank badge {(GameContext.Rank)i}", game.arrSprRank2[i]!.name));
            return used;
        }

        [Fact]
        public void Every_sprite_the_looks_and_the_catalogue_name_has_art()
        {
            HashSet<string> defined = DefinedArt();
            List<(string where, string sprite)> used = LookSprites();
            used.AddRange(CatalogueSprites());

            // The catalogue names its pictures after the members of the game's enums.
            var names = used.Select(u => u.sprite).ToHashSet();
            // Guards the gathered list itself: Plane.Warlock, for example, must have contributed
            // plane_Warlock. Whether that name has art is decided only by the last check.
            foreach (GameContext.Plane p in Enum.GetValues<GameContext.Plane>()) Assert.Contains("plane_" + p, names);
            foreach (GameContext.Drone d in Enum.GetValues<GameContext.Drone>().Where(d => d != GameContext.Drone.NoDrone))
            {
                Assert.Contains("drone_" + d, names);
                Assert.Contains("skill_drone_" + d, names);
            }
            foreach (GameContext.Rank r in Enum.GetValues<GameContext.Rank>())
            {
                Assert.Contains("rank_" + r, names);
                Assert.Contains("rank2_" + r, names);
            }

            // Distinct folds a sprite that one track lists twice into a single line, while a
            // sprite used in two places keeps both. The gaps are collected first, so one failure
            // reports them together.
            string[] missing = used.Where(u => !defined.Contains(u.sprite)).Select(u => $"{u.sprite} (used by {u.where})").Distinct().ToArray();
            Assert.True(missing.Length == 0, "Sprites with no art in content/art:\n  " + string.Join("\n  ", missing));
        }
    }
}
