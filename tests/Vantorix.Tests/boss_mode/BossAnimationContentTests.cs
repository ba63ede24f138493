/*
 * Checks boss templates against the animation data of their looks, without playing a fight.
 * Reflection finds the animation names on the boss class, and each name is looked up and its loop
 * flag compared with the field's prefix. Problems are gathered in a list, so one run reports them
 * together.
 */
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using Vantorix.BossMode;
using Vantorix.Framework;
using Vantorix.Tests.Battle;
using Xunit;

namespace Vantorix.Tests.BossMode
{
    /// <summary>
    /// The skill loops of these bosses wait for their animations (the monk starts its next skill when one
    /// completes), so every animation a boss names must exist in its look, and the skill animations must end.
    /// </summary>
    public class BossAnimationContentTests
    {
        [Theory]
        [InlineData("bossmode_thaytumu", typeof(BossMode_ThayTuMu))]
        [InlineData("bossmode_laserspecial", typeof(BossMode_LaserSpecial))]
        [InlineData("bossmode_chimvang", typeof(BossMode_ChimVang))]
        public void Every_named_animation_exists_and_only_the_idles_loop(string template, System.Type type)
        {
            using Engine e = BattleFixture.NewEngine();
            var boss = (BossSkillLoop)e.Templates.Get(template)!.GetComponent(type)!;
            // A definition set on the animation itself wins; otherwise the look is found in the
            // library by name.
            LookDefinition look = boss.animationBoss!.definition ?? LookLibrary.Get(boss.animationBoss.lookName)!;
            var problems = new List<string>();
            // Public string fields whose names start with "anim" are picked up, so a newly added
            // one is covered without editing this test.
            foreach (FieldInfo f in type.GetFields().Where(f => f.FieldType == typeof(string) && f.Name.StartsWith("anim")))
            {
                string name = (string)f.GetValue(boss)!;
                if (string.IsNullOrEmpty(name))
                {
                    // An empty name is a problem only for a skill field, and animSkill2 and
                    // animSkill3 of BossMode_ChimVang may be empty. Other empty fields are
                    // skipped.
                    if (f.Name.StartsWith("animSkill") && !(type == typeof(BossMode_ChimVang) && (f.Name == "animSkill2" || f.Name == "animSkill3"))
                        && f.Name != "animTransform")
                        problems.Add(f.Name + " is empty");
                    continue;
                }
                AnimationClip? clip = look.FindAnimation(name);
                // The flag must match the prefix both ways: an animIdle clip that ends is
                // reported, and so is a skill clip that loops.
                if (clip is null) problems.Add(f.Name + ": no animation " + name);
                else if (clip.loop != f.Name.StartsWith("animIdle")) problems.Add(f.Name + ": " + name + (clip.loop ? " loops" : " does not loop"));
            }
            Assert.True(problems.Count == 0, template + ": " + string.Join("; ", problems));
        }
    }
}
