/*
 * Drives the hangar's info popup, its rank-ability popup and its rank-information popup through a
 * HangarKit, which supplies the built hangar parts, an engine with a manual clock and a recording
 * back stack. A test opens a popup by a direct call or a button's onClick, then compares its texts
 * and active flags with the game data. Closing is checked after the clock has moved 0.2 s, because
 * the objects are expected to be inactive by then. Each test owns its kit and disposes it at the
 * end.
 */
using Vantorix.Hangar;
using Vantorix.State;
using Xunit;
using static Vantorix.State.GameContext;

namespace Vantorix.Tests.Hangar
{
    /// <summary>The ship and drone info popup, the info button and the rank-ability popup.</summary>
    public class InfoPopupTests
    {
        [Fact]
        public void The_drone_popup_shows_the_power_bare_and_the_ship_popup_with_the_power_term()
        {
            // The rank goes in through setUp on entry 2, the same entry whose DPS the Sky Wraith
            // popup must show further down.
            using var kit = new HangarKit(setUp: () => DataGame.PlaneEntries[2].planeData.CurrentRank = "A");
            ShowInfoPlaneDrone info = kit.Parts.info;

            // The drone text is the bare number, while the ship text carries the "Power: " prefix.
            // Both go through the same textPower, so opening one kind after the other also shows
            // that the text is replaced.
            info.ShowInfoDrone(Drone.Laser);
            Assert.Equal(DataGame.InfoDrone.CurrentPower.ToString(), info.textPower!.text);
            Assert.True(info.objSkillDrone!.activeSelf);
            info.HidePopupInfo();
            kit.Engine.AdvanceSeconds(0.2f);
            Assert.False(info.popupInfo!.activeSelf);
            Assert.False(info.objSkillDrone.activeSelf);

            kit.Parts.btnInfo[(int)Plane.SkyWraith].onClick.Invoke();
            Assert.True(info.popupInfo.activeSelf);
            Assert.Equal("Power: " + DataGame.PlaneEntries[2].DPS, info.textPower.text);
            Assert.Equal("Sky Wraith", info.textNamePlaneDrone!.text);
            PlaneManager.Planes entry = kit.Entry(Plane.SkyWraith);
            // The popup's sliders must copy the values of the ship's own hangar entry, so they are
            // compared as one tuple.
            Assert.Equal((entry.sliderDamage!.value, entry.sliderFireRate!.value, entry.sliderSuperDamage!.value),
                (info.sliderDamage!.value, info.sliderFireRate!.value, info.sliderSuperDamage!.value));
            // The back key closes it.
            kit.Back.Back();
            kit.Engine.AdvanceSeconds(0.2f);
            Assert.False(info.popupInfo.activeSelf);
            Assert.Single(kit.Back.BackStack); // the hangar's own
        }

        [Fact]
        public void A_second_tap_on_a_rank_icon_closes_its_popup_and_the_back_key_then_reaches_the_popup_below()
        {
            // The ship panel is opened first so that a back action lies below the rank popup's
            // own.
            using var kit = new HangarKit();
            kit.Hangar.ShowPanelSelectPlane();
            InfoRankStarship rank = kit.Parts.rankInfo;
            kit.Parts.btnRankIcons[3].onClick.Invoke();
            Assert.True(rank.panelInfoRank!.activeSelf);
            Assert.Equal((Localization.Get("increase_damage"), Localization.Get("increase_damage_15")), (rank.textNameAbi!.text, rank.textInfoAbi!.text));
            Assert.True(rank.iconAbi[3]!.activeSelf);

            // Another icon switches; the earlier highlight stays on until the popup closes.
            kit.Parts.btnRankIcons[0].onClick.Invoke();
            Assert.Equal((PlaneData.SkillName(0), PlaneData.SkillDescription(0)), (rank.textNameAbi.text, rank.textInfoAbi.text));
            Assert.True(rank.iconAbi[3]!.activeSelf);

            kit.Parts.btnRankIcons[0].onClick.Invoke();
            Assert.False(rank.panelInfoRank.activeSelf);
            // An index of -1 means that no rank icon is selected. Without this reset, a later tap
            // on icon 0 could be taken for a second tap.
            Assert.Equal(-1, rank.currentIDRank);
            // One back press must now close the ship panel. Had the rank popup left its action on
            // the stack, this press would be spent on that.
            kit.Back.Back();
            kit.Engine.AdvanceSeconds(0.2f);
            Assert.False(kit.Hangar.panelPlane!.activeSelf);
        }

        [Fact]
        public void The_rank_information_popup_follows_the_tab()
        {
            using var kit = new HangarKit();
            kit.Parts.btnRanks.onClick.Invoke();
            Assert.True(kit.Hangar.popupStarshipRankInfo!.activeSelf);
            kit.Back.Back();
            kit.Engine.AdvanceSeconds(0.2f);
            Assert.False(kit.Hangar.popupStarshipRankInfo.activeSelf);
            kit.Hangar.SelectTabDrone();
            Assert.Single(kit.Menus.Calls, nameof(IHangarMenus.SelectTabDrone));
            kit.Hangar.ShowPopupRankPlaneDroneInfo();
            Assert.True(kit.Hangar.popupDroneRankInfo!.activeSelf);
            Assert.False(kit.Hangar.popupStarshipRankInfo.activeSelf);
        }

        [Fact]
        public void A_rank_outside_0_to_5_shows_empty_texts()
        {
            using var kit = new HangarKit();
            // Rank 9 has no ability text, and the popup must answer with empty strings instead of
            // throwing.
            kit.Parts.rankInfo.ShowPopupInfoRank(9);
            Assert.Equal(("", ""), (kit.Parts.rankInfo.textNameAbi!.text, kit.Parts.rankInfo.textInfoAbi!.text));
        }
    }
}
