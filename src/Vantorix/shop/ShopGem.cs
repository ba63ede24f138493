using System;
using Vantorix.State;

namespace Vantorix.Shop
{
    /// <summary>
    /// The gem page of the shop: six gem packs, at most one of them carrying the tripled offer, every one showing
    /// its one-time amount until its first grant without the tripled offer. The grant that credits the gems and
    /// closes the offers is <see cref="IAPGameManager"/>'s.
    ///
    /// The x3 id names the tripled pack: −1 none, 0 the pack with id 6, 1 to 5 that pack. The views read the copy
    /// made at start-up (<see cref="GameContext.currentIDPackGemX3"/>), so a newly drawn id shows from the next
    /// start-up.
    /// </summary>
    public class ShopGem : MonoBehaviour
    {
        public const int PackCount = 6;

        /// <summary>One pack's view.</summary>
        [Serializable]
        public class Pack
        {
            public int packID;
            public GameObject? objOneTimeOffer;
            public GameObject? objNamePack;
            public GameObject? objTextX3PackOffer;
            public GameObject? objTextOneTimeOffer;
            public Text? textGemNoOffer;
            public Text? textGem;
            public Image? imgPack;
            public string? sprPackX3;
            public string? sprNormal;

            public int numberGem;
            public bool isOneTimeOffer;

            public void SetViewPack()
            {
                ShopGemDataSheet row = ShopGemDataSheet.Get(packID);
                if (IsTripled(packID))
                {
                    numberGem = 3 * row.numberGem;
                    SetX3PackOffer();
                }
                else
                {
                    isOneTimeOffer = SaveDataStateOneTimeOfferPackGem.IsOfferPack(packID - 1);
                    if (isOneTimeOffer)
                    {
                        numberGem = row.numberGemOneTime;
                        objOneTimeOffer?.SetActive(true);
                    }
                    else
                    {
                        numberGem = row.numberGem;
                        objNamePack?.SetActive(true);
                        objOneTimeOffer?.SetActive(false);
                    }
                }
                if (textGemNoOffer is not null) textGemNoOffer.text = row.numberGem.ToString();
                if (textGem is not null) textGem.text = numberGem.ToString();
            }

            public void DisableX3Pack()
            {
                if (imgPack is not null) imgPack.spriteName = sprNormal;
                objTextX3PackOffer?.SetActive(false);
                objTextOneTimeOffer?.SetActive(true);
            }

            public void SetX3PackOffer()
            {
                if (imgPack is not null) imgPack.spriteName = sprPackX3;
                objTextX3PackOffer?.SetActive(true);
                objTextOneTimeOffer?.SetActive(false);
            }
        }

        public GameObject? objOffer;
        public Pack[] arrPackGem = Array.Empty<Pack>();

        /// <summary>Whether the pack with this id carries the tripled offer now (the start-up copy of the x3 id).</summary>
        public static bool IsTripled(int packID)
        {
            int x3 = GameContext.currentIDPackGemX3;
            return packID == 6 ? x3 == 0 : x3 >= 1 && x3 == packID;
        }

        /// <summary>The gems a grant of this pack credits now: what its view shows.</summary>
        public static int GemsNow(int packID)
        {
            ShopGemDataSheet row = ShopGemDataSheet.Get(packID);
            if (IsTripled(packID)) return 3 * row.numberGem;
            return SaveDataStateOneTimeOfferPackGem.IsOfferPack(packID - 1) ? row.numberGemOneTime : row.numberGem;
        }

        public override void Awake()
        {
            CheckX3Pack();
            for (int i = 0; i < arrPackGem.Length; i++) arrPackGem[i].SetViewPack();
        }

        public void CheckX3Pack()
        {
            if (GameContext.currentIDPackGemX3 >= 0) objOffer?.SetActive(true);
            string next = CacheGame.NextTimeX3Pack;
            if (next.Length == 0) return;
            if (!GameClock.TryParseStored(next, out DateTime when) || GameClock.Now < when) return;
            // Saved only: the views keep the start-up copy, so the new pack shows from the next start-up.
            CacheGame.IDPackGemX3 = Random.Range(0, 3);
        }

        public void SetViewPack(int index)
        {
            if (index >= 0 && index < arrPackGem.Length) arrPackGem[index].SetViewPack();
        }

        public void SetNextTimeX3Pack() => EndX3Offer(this);

        /// <summary>Ends the tripled offer after its grant (also without a gem page in the scene).</summary>
        public static void EndX3Offer(ShopGem? page)
        {
            float days = Random.Range(1f, 3f);
            CacheGame.NextTimeX3Pack = GameClock.ToStoredText(GameClock.Now.AddDays(days));
            ShopServices.Reminders.PushNotificationX3PackGem((int)(days * 24f));
            CacheGame.IDPackGemX3 = -1;
            GameContext.currentIDPackGemX3 = -1;
            page?.objOffer?.SetActive(false);
        }

        public void DisableOneTimeOfferPack(int packID) => CloseOneTimeOffer(this, packID);

        /// <summary>Closes a pack's one-time offer for good and refreshes its view when the page is there.</summary>
        public static void CloseOneTimeOffer(ShopGem? page, int packID)
        {
            SaveDataStateOneTimeOfferPackGem.SetData(packID - 1);
            page?.SetViewPack(packID - 1);
        }
    }
}
