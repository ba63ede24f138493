using System;
using Vantorix.State;

namespace Vantorix.Hangar
{
    /// <summary>
    /// The popup of the hangar's rank-ability icons: what each ship rank brings. A second tap on the icon shown
    /// closes it; a tap on another icon switches to that rank.
    /// </summary>
    public class InfoRankStarship : MonoBehaviour
    {
        public GameObject? panelInfoRank;
        public Text? textNameAbi, textInfoAbi;
        public Image? imgRank;
        /// <summary>One highlight per rank, C 0 to SSS 5.</summary>
        public GameObject?[] iconAbi = Array.Empty<GameObject?>();
        public PlaneManager? planeManager;
        public int currentIDRank = -1;

        private Action? hide;
        private Action HideAction => hide ??= HidePanel;

        // Name and description terms of ranks B to SSS (rank C shows the selected ship's own skill).
        private static readonly (string name, string info)[] abilities =
        {
            ("power_up_starship", "start_game_with_power_3"),
            ("power_up_starship", "start_game_with_power_5"),
            ("increase_damage", "increase_damage_15"),
            ("power_up_starship", "start_game_with_power_8"),
            ("force_shield", "a_force_shield_protect_the_starship"),
        };

        public void ShowPopupInfoRank(int idRank)
        {
            if (idRank == currentIDRank)
            {
                HidePanel();
                return;
            }
            currentIDRank = idRank;
            string name = string.Empty, info = string.Empty;
            if (idRank == 0)
            {
                int plane = (planeManager ?? PlaneManager.current)?.currentIndexPlane ?? 0;
                name = PlaneData.SkillName(plane);
                info = PlaneData.SkillDescription(plane);
            }
            else if (idRank >= 1 && idRank <= 5)
            {
                name = Localization.Get(abilities[idRank - 1].name);
                info = Localization.Get(abilities[idRank - 1].info);
            }
            if (textNameAbi is not null) textNameAbi.text = name;
            if (textInfoAbi is not null) textInfoAbi.text = info;
            if (idRank >= 0 && idRank < iconAbi.Length) iconAbi[idRank]?.SetActive(true);
            if (imgRank is not null && idRank >= 0 && idRank <= 5)
                DataGame.Current?.SetImageRank(new PictureOf(imgRank), ((GameContext.Rank)idRank).ToString());
            HangarServices.Menus.AddBackAction(HideAction);
            panelInfoRank?.SetActive(true);
        }

        public void HidePanel()
        {
            HangarServices.Menus.RemoveBackAction(HideAction);
            panelInfoRank?.SetActive(false);
            if (currentIDRank >= 0 && currentIDRank < iconAbi.Length) iconAbi[currentIDRank]?.SetActive(false);
            currentIDRank = -1;
        }
    }
}
