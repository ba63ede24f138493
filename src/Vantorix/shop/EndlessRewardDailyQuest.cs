/*
 * Shows one endless quest row and pays out its three reward tiers. Reload copies targets and
 * rewards from the sheet, reads the stored tier and progress, and hands the progress to
 * CheckCompleteQuest, which chooses the finished, in-progress or complete look. CollectReward acts
 * only while isCompleteQuest is set: it pays the current tier, notifies the panel's manager,
 * updates the store and reloads the row. The public state fields are therefore a working copy that
 * the next Reload refreshes.
 */
using System;
using System.Globalization;
using Vantorix.Scenes;
using Vantorix.State;
using Vantorix.State.Records;

namespace Vantorix.Shop
{
    /// <summary>
    /// One row of the endless quest panel: a quest with three reward tiers. Progress keeps counting across the
    /// tiers (the store caps it at the third target), so a row already past its next target is complete again
    /// as soon as a tier is collected.
    /// </summary>
    public sealed class EndlessRewardDailyQuest : MonoBehaviour
    {
        public const int Tiers = 3;

        /// <summary>The quest texts, by quest.</summary>
        public static readonly string[] InfoTerms =
        {
            "endless_quest_0_infor", "endless_quest_1_infor", "endless_quest_2_infor", "endless_quest_3_infor", "endless_quest_4_infor", "endless_quest_5_infor",
        };

        public EndlessDailyQuestManager.Quest quest;
        public Text? txtInforQuest, txtBtnCollect, txtSliderQuest, txtReward, txtReward0, txtReward1, txtReward2;
        public Slider? sliderQuest;
        public Sprite? sprBtnComplete, sprBtnProcessing;
        public Image? imgBtnCollect;
        public GameObject? btnCollect;
        public Image?[] imgStar = new Image?[Tiers];
        public Sprite? sprActiveStar, sprInactiveStar;
        public GameObject? finishQuest;
        /// <summary>The take-gift effects: coins, gems, blue stars.</summary>
        public GameObject?[] listFxTakeGift = new GameObject?[3];

        public int idQuest;
        /// <summary>
        /// Used as the number of tiers already collected: 0 to 2 select the tier in play, and 3
        /// means the row is finished.
        /// </summary>
        public int levelQuest;
        public int currentProgessQuest;
        public bool isCompleteQuest;
        public bool isCollected;
        public int currentTarget, target1, target2, target3;
        public string currentReward = "", reward1 = "", reward2 = "", reward3 = "";
        public int valueReward;
        public string idReward = "";

        public override void OnEnable() => Reload();

        /// <summary>Reads the row's tier and targets again and shows the stored progress.</summary>
        public void Reload()
        {
            idQuest = (int)quest;
            // The sheet's keys are one above the quest id, so quest 0 reads row 1. A missing row
            // is only logged, and the targets and rewards keep the values they had.
            if (QuestEndlessModeSheet.dictionary.TryGetValue(idQuest + 1, out QuestEndlessModeSheet? row) && row is not null)
            {
                target1 = row.target1;
                target2 = row.target2;
                target3 = row.target3;
                reward1 = row.reward1;
                reward2 = row.reward2;
                reward3 = row.reward3;
                idReward = row.idReward;
            }
            else DevLog.LogError("No endless quest row for quest " + quest);
            // Levels of 2 and above both take the third tier, so a finished row still has a target
            // to put into its text.
            levelQuest = SaveDataQuestEndless.LevelQuest(idQuest);
            (currentTarget, currentReward) = levelQuest switch
            {
                0 => (target1, reward1),
                1 => (target2, reward2),
                _ => (target3, reward3),
            };
            if (sliderQuest is not null)
            {
                sliderQuest.minValue = 0f;
                // The bar runs one step past the target and is filled with progress plus one, so
                // it is not empty at zero. With a target of 10, progress 0 shows 1 of 11 and
                // progress 9 shows 10 of 11; a complete row is set to the full 11.
                sliderQuest.maxValue = currentTarget + 1;
            }
            CheckCompleteQuest(idQuest, SaveDataQuestEndless.ProgressQuest(idQuest));
        }

        /// <summary>
        /// Relies on levelQuest and currentTarget, so Reload has to have run first. The progress
        /// comes from the caller and is not read from the store here.
        /// </summary>
        public void CheckCompleteQuest(int questId, int progress)
        {
            currentProgessQuest = progress;
            if (levelQuest > Tiers - 1)
            {
                Look(sprBtnComplete, Localization.Get("complete"));
                Full();
                btnCollect?.SetActive(false);
                finishQuest?.SetActive(true);
                // Cleared so that CollectReward returns early once all the tiers are taken.
                isCompleteQuest = false;
            }
            else
            {
                btnCollect?.SetActive(true);
                finishQuest?.SetActive(false);
                string count = progress + "/" + currentTarget;
                // Reaching the target exactly is enough: 9/10 is still in progress and 10/10 is
                // complete.
                if (progress < currentTarget)
                {
                    isCompleteQuest = false;
                    Look(sprBtnProcessing, count);
                    if (sliderQuest is not null) sliderQuest.value = progress + 1;
                }
                else
                {
                    isCompleteQuest = true;
                    Look(sprBtnComplete, count);
                    Full();
                    EndlessDailyQuestManager.current?.CheckCompleteQuest();
                }
            }
            SetTexts();
        }

        private void Look(Sprite? button, string sliderText)
        {
            // A missing sprite leaves the image as it is instead of blanking it.
            if (imgBtnCollect is not null && button is not null) imgBtnCollect.sprite = button;
            if (txtSliderQuest is not null) txtSliderQuest.text = sliderText;
        }

        private void Full()
        {
            if (txtBtnCollect is not null) txtBtnCollect.text = Localization.Get("collect");
            if (sliderQuest is not null) sliderQuest.value = sliderQuest.maxValue;
        }

        private void SetTexts()
        {
            // The clamp keeps an id beyond the text table from throwing; such an id shows the
            // nearest entry's text.
            if (txtInforQuest is not null) txtInforQuest.text = string.Format(Localization.Get(InfoTerms[Math.Clamp(idQuest, 0, InfoTerms.Length - 1)]), currentTarget);
            if (quest == EndlessDailyQuestManager.Quest.complete_quest)
            {
                int[] parts = Numbers(currentReward);
                if (txtReward0 is not null) txtReward0.text = parts[0].ToString(CultureInfo.InvariantCulture);
                if (txtReward1 is not null) txtReward1.text = parts[1].ToString(CultureInfo.InvariantCulture);
                if (txtReward2 is not null) txtReward2.text = parts[2].ToString(CultureInfo.InvariantCulture);
            }
            else if (txtReward is not null) txtReward.text = currentReward;
            // Stars below the level are lit, so level 2 lights the first two and leaves the third
            // inactive.
            for (int i = 0; i < imgStar.Length; i++)
                if (imgStar[i] is Image star) star.sprite = i < levelQuest ? sprActiveStar : sprInactiveStar;
        }

        /// <summary>"coins,gems,stars" (or one number) as three numbers; what does not read is 0.</summary>
        public static int[] Numbers(string? text)
        {
            // The result has three entries whatever the input, so callers index it without checks.
            // "100,5" gives 100, 5, 0; "50" gives 50, 0, 0; "a,3" gives 0, 3, 0, because a failed
            // TryParse writes 0. A fourth part is ignored.
            var result = new int[3];
            string[] parts = (text ?? "").Split(',');
            for (int i = 0; i < parts.Length && i < 3; i++)
                int.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out result[i]);
            return result;
        }

        public bool isQuest0() => quest == EndlessDailyQuestManager.Quest.complete_quest;

        public void CollectReward()
        {
            DevLog.Log("CollectReward:" + isCompleteQuest);
            if (!isCompleteQuest) return;
            // Cleared before anything is paid, so a repeated call stops at the check above until
            // Reload finds the row complete again.
            isCompleteQuest = false;
            // Read before the stored level changes, so the payment belongs to the tier just
            // completed.
            int[] n = Numbers(currentReward);
            switch (quest)
            {
                case EndlessDailyQuestManager.Quest.complete_quest:
                    CacheGame.AddCoins(n[0]);
                    CacheGame.AddGems(n[1]);
                    EndlessModeManager.CreditBlueStars(n[2]);
                    Fx(0);
                    Fx(1);
                    Fx(2);
                    break;
                case EndlessDailyQuestManager.Quest.defeat_enemies0:
                // Quests outside complete_quest use only the first number of the reward, as coins
                // here and as blue stars in the default case.
                case EndlessDailyQuestManager.Quest.use_skill_times0:
                    CacheGame.AddCoins(n[0]);
                    Fx(0);
                    break;
                default:
                    EndlessModeManager.CreditBlueStars(n[0]);
                    Fx(2);
                    break;
            }
            EndlessDailyQuestManager.current?.CheckCompleteQuest();
            // Collecting any other quest reports progress to complete_quest; that quest is left
            // out so that its own reward does not count towards itself.
            if (quest != EndlessDailyQuestManager.Quest.complete_quest)
                SaveDataQuestEndless.SetProcessQuest((int)EndlessDailyQuestManager.Quest.complete_quest, 1);
            // The store is written before Reload because Reload reads the tier back from it;
            // levelQuest itself is not changed here.
            if (levelQuest <= Tiers - 1) SaveDataQuestEndless.SetLevelQuest(idQuest, 1);
            Reload();
        }

        /// <summary>
        /// An index past the list or an empty slot shows nothing. The copy is attached to the row's
        /// parent, so hiding the row does not hide it, then placed over the row and destroyed after
        /// one second; the template stays for the next use.
        /// </summary>
        private void Fx(int i)
        {
            if (i >= listFxTakeGift.Length || listFxTakeGift[i] is not GameObject template) return;
            GameObject fx = Instantiate(template, transform.parent);
            fx.transform.position = transform.position;
            fx.SetActive(true);
            Destroy(fx, 1f);
        }
    }
}
