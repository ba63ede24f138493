/*
 * Fills one shared popup with the details of a ship or a drone and opens it. Either show method
 * records the kind in isShowPopupInfoPlane, has the catalogue load the entry, reads the texts back
 * from the static DataGame.InfoPlane or DataGame.InfoDrone, and ends in Open. HidePopupInfo
 * reverses this: it drops the back action, plays the tween backwards and switches the objects off
 * after a short delay. The pendingHide coroutine links the two paths, since a new opening has to
 * cancel a closing still under way.
 */
using System;
using Vantorix.State;

namespace Vantorix.Hangar
{
    /// <summary>
    /// The popup that presents one ship or one drone: picture, rank, name, power, the ship's stat bars (copied
    /// from the hangar's entry of that ship) and the special skill. Gift cells, shop offers and info buttons open it.
    /// </summary>
    public class ShowInfoPlaneDrone : MonoBehaviour
    {
        public const string TWEEN_ID = "SHOW_INFO_PLANE_DRONE";

        public GameObject? popupInfo, objSkillPlane, objSkillDrone;
        public Image? imgPlaneDrone, imgRank, imgSkillDrone;
        public Text? textNamePlaneDrone, textPower, textNameSkill, textDescriptionSkill;
        public Slider? sliderDamage, sliderFireRate, sliderSuperDamage;
        public bool isShowPopupInfoPlane;

        private Action? hide;
        private Coroutine? pendingHide;
        /// <summary>
        /// Created once and kept, so Open and HidePopupInfo hand the menu stack the same delegate
        /// object.
        /// </summary>
        private Action HideAction => hide ??= HidePopupInfo;

        private sealed class Slot { public ShowInfoPlaneDrone? _instance; }

        /// <summary>The scene's popup, found once by type and cached.</summary>
        public static ShowInfoPlaneDrone? Current
        {
            get
            {
                Slot s = EngineLocal<Slot>.Value;
                // The null test covers an empty slot, the truth test a reference the engine no
                // longer counts as a live object. A failed search leaves null, so the next read
                // searches again.
                if (s._instance is null || !s._instance) s._instance = FindObjectOfType<ShowInfoPlaneDrone>();
                return s._instance;
            }
        }

        public void ShowInfoPlane(GameContext.Plane planeID)
        {
            isShowPopupInfoPlane = true;
            objSkillPlane?.SetActive(true);
            int id = (int)planeID;
            DataGame? catalogue = DataGame.Current;
            if (catalogue is not null)
            {
                // Has to come before the reads of DataGame.InfoPlane below, which supply the rank
                // and the texts for this id.
                catalogue.GetInfoPlane(id);
                if (imgPlaneDrone is not null) catalogue.SetSpriteImagePlane(new PictureOf(imgPlaneDrone), id);
                if (imgRank is not null) catalogue.SetImageRank2(new PictureOf(imgRank), DataGame.InfoPlane.CurrentRank);
            }
            SetText(textNamePlaneDrone, DataGame.InfoPlane.PlaneName);
            SetText(textPower, Localization.Get("power") + ": " + DataGame.InfoPlane.DPS);
            SetText(textNameSkill, DataGame.InfoPlane.NameSkill);
            SetText(textDescriptionSkill, DataGame.InfoPlane.DescriptionSkill);
            PlaneManager? hangar = PlaneManager.current;
            // The enum value doubles as the index into arrPlanes; an id outside the array leaves
            // the three bars as they are.
            if (hangar is not null && id >= 0 && id < hangar.arrPlanes.Length)
            {
                PlaneManager.Planes entry = hangar.arrPlanes[id];
                PlaneManager.CopyBar(sliderDamage, entry.sliderDamage);
                PlaneManager.CopyBar(sliderFireRate, entry.sliderFireRate);
                PlaneManager.CopyBar(sliderSuperDamage, entry.sliderSuperDamage);
            }
            Open();
        }

        public void ShowInfoDrone(GameContext.Drone droneID)
        {
            // HidePopupInfo reads this flag to pick the skill block to switch off.
            isShowPopupInfoPlane = false;
            objSkillDrone?.SetActive(true);
            int id = (int)droneID;
            DataGame? catalogue = DataGame.Current;
            if (catalogue is not null)
            {
                catalogue.GetInfoDrone(id);
                if (imgPlaneDrone is not null) catalogue.SetSpriteImageDrone(new PictureOf(imgPlaneDrone), id);
                if (imgRank is not null) catalogue.SetImageRank2(new PictureOf(imgRank), DataGame.InfoDrone.CurrentRank);
                if (imgSkillDrone is not null) catalogue.SetSpriteImageSkillDrone(new PictureOf(imgSkillDrone), id);
            }
            SetText(textNamePlaneDrone, DataGame.InfoDrone.DroneName);
            SetText(textPower, DataGame.InfoDrone.CurrentPower.ToString());
            SetText(textNameSkill, DataGame.InfoDrone.NameSkill);
            SetText(textDescriptionSkill, DataGame.InfoDrone.DescriptionSkill);
            Open();
        }

        private void Open()
        {
            // Without this, a popup reopened within 0.1 s of being closed would be switched off
            // again by the earlier Done.
            if (pendingHide is not null) { StopCoroutine(pendingHide); pendingHide = null; }
            popupInfo?.SetActive(true);
            TweenIds.Restart(TWEEN_ID);
            HangarServices.Menus.AddBackAction(HideAction);
        }

        public void HidePopupInfo()
        {
            HangarServices.Menus.RemoveBackAction(HideAction);
            TweenIds.PlayBackwards(TWEEN_ID);
            // Captured now, so the delayed Done acts on the kind on display when closing began,
            // whatever the field holds later.
            bool plane = isShowPopupInfoPlane;
            void Done()
            {
                pendingHide = null;
                (plane ? objSkillPlane : objSkillDrone)?.SetActive(false);
                popupInfo?.SetActive(false);
            }
            // An inactive object cannot run a coroutine, so the closing is finished at once.
            if (!gameObject.activeInHierarchy) { Done(); return; }
            // A second close during the delay replaces the first, which keeps a single Done
            // pending.
            if (pendingHide is not null) StopCoroutine(pendingHide);
            pendingHide = StartCoroutine(GameContext.Delay(0.1f, Done));
        }

        private static void SetText(Text? text, string value)
        {
            if (text is not null) text.text = value;
        }
    }
}
