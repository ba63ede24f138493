/*
 * Fills and shows the popup for a newly crafted drone, then closes it again. Showing writes the
 * texts and pictures from the drone catalogue, registers the back action and restarts the two
 * animations. Hiding removes that action, plays the popup animation backwards and lets a short
 * coroutine switch both objects off.
 */
using System;
using Vantorix.State;

namespace Vantorix.Hangar
{
    /// <summary>The popup that presents a freshly crafted drone: name, power, skill and picture, its base rank.</summary>
    public class CraftDroneSuccess : MonoBehaviour
    {
        public Text? textNameDrone, textPower, textNameSkill, textDescriptionSkill;
        public Image? imgDrone, imgSkill;
        public GameObject? popupCraftSuccess, panelFXCraftSuccess;
        public Image? imgRank;

        private Action? hide;
        private Coroutine? pendingHide;
        /// <summary>
        /// The delegate is made once and reused, so the add and remove calls pass the same
        /// instance.
        /// </summary>
        private Action HideAction => hide ??= HidePopupCraftSuccess;

        public void ShowPopupCraftDroneSuccess(GameContext.Drone droneID)
        {
            int id = (int)droneID;
            // Drone ids run from 1 to 6 and the catalogue from 0 to 5; any other id would index
            // outside it.
            if (id < 1 || id > 6) return;
            DataGame.Drone entry = DataGame.DroneEntries[id - 1];
            DroneData data = entry.droneData;
            if (textNameDrone is not null) textNameDrone.text = data.NameDrone;
            if (textPower is not null) textPower.text = Localization.Get("power") + ": " + data.DPS;
            if (textNameSkill is not null) textNameSkill.text = entry.NameSkill;
            if (textDescriptionSkill is not null) textDescriptionSkill.text = entry.DescriptionSkill;
            if (imgSkill is not null) imgSkill.sprite = entry.sprSkillDrone ?? Sprite.Get("skill_drone_" + droneID);
            if (imgDrone is not null) imgDrone.sprite = entry.sprDrone ?? Sprite.Get("drone_" + droneID);
            // A close still waiting from an earlier hide would shut the popup that is being opened
            // here.
            if (pendingHide is not null) { StopCoroutine(pendingHide); pendingHide = null; }
            HangarServices.Menus.AddBackAction(HideAction);
            panelFXCraftSuccess?.SetActive(true);
            TweenIds.Restart("FX_CRAFT_DRONE_SUCCESS");
            popupCraftSuccess?.SetActive(true);
            TweenIds.Restart("CRAFT_DRONE_SUCCESS");
            if (imgRank is not null) DataGame.Current?.SetImageRank2(new PictureOf(imgRank), data.BaseRank);
        }

        public void HidePopupCraftSuccess()
        {
            HangarServices.Menus.RemoveBackAction(HideAction);
            TweenIds.PlayBackwards("CRAFT_DRONE_SUCCESS");
            if (popupCraftSuccess is null) return;
            // An inactive object cannot run a coroutine, so the popup is closed at once.
            if (!gameObject.activeInHierarchy) { Close(); return; }
            pendingHide = StartCoroutine(Later());
        }

        private System.Collections.IEnumerator Later()
        {
            // The short wait gives the backwards animation time to show before the objects are
            // switched off.
            yield return new WaitForSeconds(0.1f);
            pendingHide = null;
            Close();
        }

        private void Close()
        {
            popupCraftSuccess?.SetActive(false);
            panelFXCraftSuccess?.SetActive(false);
        }
    }
}
