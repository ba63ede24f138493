/*
 * Turns the chosen stat into two localization keys when Start runs and writes the translated
 * caption and explanation into whichever labels are assigned; nothing here rewrites them
 * afterwards.
 */
namespace Vantorix.Hangar
{
    /// <summary>A stat line of the hangar: its caption and what the stat does, set on its first frame.</summary>
    public class ViewDescritionStat : MonoBehaviour
    {
        public enum StatType { Power = 0, SubPower = 1, SpecPower = 2, FireRate = 3, DurationSkill = 4 }

        public StatType statType;
        public Text? textName, textDescription;

        /// <summary>
        /// The switch's last arm serves DurationSkill and also any number outside the enum, so an
        /// unexpected value shows the skill duration texts instead of throwing.
        /// </summary>
        public override void Start()
        {
            (string name, string description) = statType switch
            {
                StatType.Power => ("power", "increase_power"),
                StatType.SubPower => ("sub_power", "increase_sub_power"),
                StatType.SpecPower => ("special_power", "increase_damage_of_skill"),
                StatType.FireRate => ("fire_rate", "decrease_fire_rate"),
                _ => ("duration_skill", "duration_skill"),
            };
            if (textName is not null) textName.text = Localization.Get(name);
            if (textDescription is not null) textDescription.text = Localization.Get(description);
        }
    }
}
