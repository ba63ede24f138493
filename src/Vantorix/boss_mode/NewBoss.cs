using System.Collections.Generic;
using Vantorix.Enemies;
using Vantorix.Framework;

namespace Vantorix.BossMode
{
    /// <summary>
    /// The base of every boss-mode boss: a campaign boss that also shows its name and a health bar of one, two or
    /// three segments on the scene's <see cref="UIBossMode"/>, switches the panel's red screen and text effect, and
    /// owns the spawn turns its level data starts through it, which die with it.
    /// </summary>
    public class NewBoss : BossGeneral
    {
        // Segment shares of a three-part bar: the first (top) holds 30 %, the middle and the last 35 % each.
        private const float Half = 0.5f, FirstShare = 0.3f, OtherShare = 0.35f, SecondFloor = 0.7f;

        /// <summary>Fill of the segment in play; written by the hit-point setter only.</summary>
        public float newRatio;
        /// <summary>Hit points the segment in play stands for.</summary>
        public float newStartHP;
        /// <summary>Hit points left inside the segment in play.</summary>
        public float newCurrentHP;
        /// <summary>Turns started through <see cref="StartTurnByNewBoss"/>, in start order; emptied at death.</summary>
        public List<TurnManager> childTurn = new List<TurnManager>();

        private static UIBossMode? Panel => UIBossMode.inst;

        // ---------------------------------------------------------------- the display

        public void ShowHealthBar()
        {
            UIBossMode? ui = Panel;
            if (ui is null) return;
            SetActive(ui.txtName, true);
            if (ui.parentHealthBar is not null && ui.parentHealthBar) ui.parentHealthBar.SetActive(true);
            int n = ui.numberHealthBar;
            if (n < 1 || n > 3) return;
            for (int i = 0; i < 3; i++) SetActive(ui.Segment(i), i < n);
        }

        public void HideHealthBar()
        {
            UIBossMode? ui = Panel;
            if (ui is null) return;
            SetActive(ui.txtName, false);
            if (ui.parentHealthBar is not null && ui.parentHealthBar) ui.parentHealthBar.SetActive(false);
        }

        private static void SetActive(Component? c, bool on)
        {
            if (c is not null && c) c.gameObject.SetActive(on);
        }

        public void SetNameBoss(string name)
        {
            Text? t = Panel?.txtName;
            if (t is not null && t) t.text = name;
        }

        public void ShowRedScreen() => Panel?.Show();

        public void HideRedScreen() => Panel?.Hide();

        public void ShowTextScreen() => Panel?.ShowText();

        // ---------------------------------------------------------------- child turns

        /// <summary>Starts the turn (after its start delay) and lists it, also when it is listed already; it ends with the boss.</summary>
        [EnemyAction]
        public void StartTurnByNewBoss(TurnManager turn)
        {
            if (turn is null || !turn)
            {
                BrnLog.LogError("StartTurnByNewBoss: no turn given to " + name);
                return;
            }
            turn.StartWithDelayAndDisplay();
            childTurn.Add(turn);
        }

        // ---------------------------------------------------------------- hit points and the segmented bar

        public override int CurrentHP
        {
            get => base.CurrentHP;
            set
            {
                base.CurrentHP = value;
                FillSegments();
            }
        }

        private void FillSegments()
        {
            UIBossMode? ui = Panel;
            if (ui is null) return;
            float h = CurrentHP, s = startHP;
            float r = h / s;
            switch (ui.numberHealthBar)
            {
                case 1:
                    newRatio = r;
                    Fill(ui, 0, r);
                    break;
                case 2:
                    if (!(r < 1f)) return;
                    newStartHP = s * Half;
                    if (r >= Half)
                    {
                        newCurrentHP = s * Half - s + h;
                        newRatio = newCurrentHP / newStartHP;
                        Fill(ui, 1, newRatio);
                        Fill(ui, 0, 1f);
                    }
                    else
                    {
                        newCurrentHP = h;
                        newRatio = h / newStartHP;
                        Fill(ui, 0, newRatio);
                    }
                    break;
                case 3:
                    if (!(r < 1f)) return;
                    if (r >= SecondFloor)
                    {
                        newStartHP = s * FirstShare;
                        newCurrentHP = s * FirstShare - s + h;
                        newRatio = newCurrentHP / newStartHP;
                        Fill(ui, 2, newRatio);
                        Fill(ui, 1, 1f);
                        Fill(ui, 0, 1f);
                    }
                    else if (r >= OtherShare)
                    {
                        newStartHP = s * OtherShare;
                        newCurrentHP = s * OtherShare - s * SecondFloor + h;
                        newRatio = newCurrentHP / newStartHP;
                        Fill(ui, 1, newRatio);
                        Fill(ui, 0, 1f);
                    }
                    else if (r >= 0f)
                    {
                        Fill(ui, 0, h / (s * OtherShare));
                    }
                    break;
            }
        }

        private static void Fill(UIBossMode ui, int segment, float fill)
        {
            Image? img = ui.Segment(segment);
            if (img is not null) img.fillAmount = fill;
        }

        // ---------------------------------------------------------------- death

        public override void Die(EnemyKilledBy type = EnemyKilledBy.Player)
        {
            if (State == EnemyState.InPool)
            {
                base.Die(type);
                return;
            }
            base.Die(type);
            HideRedScreen();
            HideHealthBar();
            for (int i = 0; i < childTurn.Count; i++)
            {
                TurnManager t = childTurn[i];
                if (t is not null && t) t.ForceStopAndKillAllEnemies();
            }
            childTurn.Clear();
        }
    }
}
