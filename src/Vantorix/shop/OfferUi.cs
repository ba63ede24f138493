/*
 * Creates widget trees in code and stores references to them in the components that run the
 * offers, whose methods the buttons call. The shop methods fill a ShopManager or ShopGem passed in
 * by the caller. The home methods instead create an inactive host object, add their component to
 * it, fill its fields, and only then activate and return it. Popups come out of their builder
 * hidden, so building one does not open it. Prices and quantities written here are only display
 * text: a purchase call carries a pack id or nothing at all, so a changed label does not change
 * what is bought. The private builders at the end set the shared layout of rows, popups, buy
 * buttons and badges.
 */
using System;
using System.Globalization;
using Vantorix.Scenes;
using Vantorix.State;
using static Vantorix.Shop.ShopUi;

namespace Vantorix.Shop
{
    /// <summary>
    /// Builds the offers' interface: the shop's pack and gem pages, the one-time card offers and the video coins,
    /// the starter and premium popups, and on the home screen the sale panel, the free gifts, the become-rich offer
    /// and the coin-item shop tab, with every field of their components bound and every button wired.
    /// </summary>
    public static class OfferUi
    {
        private static readonly Color gold = new Color(1f, 0.84f, 0.3f, 1f);
        private static readonly Color green = new Color(0.45f, 1f, 0.55f, 1f);
        private static readonly Color red = new Color(1f, 0.38f, 0.38f, 1f);

        /// <summary>The price a store would show for a product (the simulated store charges nothing).</summary>
        private static string Price(float dollars) => "$" + dollars.ToString("0.00", CultureInfo.InvariantCulture);

        /// <summary>
        /// Read by the loop index in SalePanel, which also casts that index to SaleManager.PackID
        /// and IAPGameManager.Pack. The order must therefore follow those enums, and there must be
        /// a price for each of the eight packs, or building the panel throws an index error.
        /// </summary>
        private static readonly float[] bundlePrices = { 19.99f, 9.99f, 9.99f, 4.99f, 9.99f, 4.99f, 1.99f, 0.99f };
        /// <summary>
        /// Runs parallel to the coins array in PackPage: index 0 pairs 10000 coins with $0.99, and
        /// index 4 pairs 1000000 coins with $49.99. Add to or reorder both together.
        /// </summary>
        private static readonly float[] coinPackPrices = { 0.99f, 4.99f, 9.99f, 19.99f, 49.99f };

        // ---------------------------------------------------------------- shop: pack page

        public static void PackPage(Transform page, ShopManager shop)
        {
            // The three rows are 210 high and sit 230 apart (390, 160, -70), which leaves a gap of
            // 20 between them. A change of height here has to be matched in the positions of the
            // rows below.
            Image starter = Row(page, "Starter pack", 390f, 210f, "plane_SkyWraith", Localization.Get("home_starter_pack"),
                Localization.Get("starter_pack_contents"));
            // The whole row and its open button are stored separately, so the shop can switch
            // either one without searching the hierarchy.
            shop.objStarterPack = starter.gameObject;
            Button open = Button("Open", starter.transform, new Vector2(240f, 110f), new Vector2(310f, 0f), "shop_button", Localization.Get("offer_open"), 42);
            open.onClick.AddListener(shop.ShowStarterPack);
            shop.objBtnShowStarterPack = open.gameObject;

            Image premium = Row(page, "Premium pack", 160f, 210f, "icon_energy", Localization.Get("home_premium_pack"),
                Localization.Get("premium_pack_contents"));
            Button openPremium = Button("Open", premium.transform, new Vector2(240f, 110f), new Vector2(310f, 0f), "shop_button", Localization.Get("offer_open"), 42);
            openPremium.onClick.AddListener(shop.ShowPremiumPack);

            Image oneTime = Row(page, "One-time pack", -70f, 210f, "icon_box", Localization.Get("one_time_pack"),
                Localization.Get("one_time_pack_contents"));
            shop.objOneTimePack = oneTime.gameObject;
            // This row buys at once on a tap, while the two above it only open a popup that has
            // its own buy button.
            BuyButton(oneTime.transform, Price(4.99f), shop.BuyPackOneTime);

            Label("Coin packs", page, new Vector2(860f, 60f), new Vector2(0f, -220f), Localization.Get("coin_packs"), 40, TextAnchor.MiddleCenter).color = gold;
            // The position in this array is cast to IAPGameManager.PackCoin below, so the amounts
            // must stand in the order of that enum. The amount itself is only shown on the tile;
            // BuyCoins receives the enum value.
            int[] coins = { 10000, 62500, 150000, 350000, 1000000 };
            for (int i = 0; i < coins.Length; i++)
            {
                // Declared inside the loop so that each button's lambda captures its own pack.
                // Capturing i instead would make all the buttons share one variable, which is 5
                // once the loop has ended.
                var pack = (IAPGameManager.PackCoin)i;
                // Tiles 172 wide at steps of 185 fall at x = -370, -185, 0, 185 and 370, centred
                // on the page with 13 between neighbours. A sixth tile would break the centring
                // unless the start and step change too.
                Image tile = Box("Coins " + coins[i], page, new Vector2(172f, 240f), new Vector2(-370f + 185f * i, -380f), "shop_row");
                Icon("Icon", tile.transform, 80f, new Vector2(0f, 60f), "icon_coin");
                Label("Count", tile.transform, new Vector2(168f, 50f), new Vector2(0f, 0f), GameUtil.FormatNumber(coins[i]), 30, TextAnchor.MiddleCenter).color = gold;
                Button b = Button("Buy", tile.transform, new Vector2(156f, 70f), new Vector2(0f, -75f), "shop_button", Price(coinPackPrices[i]), 30);
                b.onClick.AddListener(() => shop.BuyCoins(pack));
            }
        }

        // ---------------------------------------------------------------- shop: gem page

        public static void GemPage(Transform page, ShopManager shop, ShopGem gemPage)
        {
            Image badge = Box("Offer badge", page, new Vector2(420f, 56f), new Vector2(0f, 470f), "shop_tab_select");
            Label("Text", badge.transform, new Vector2(400f, 50f), Vector2.zero, Localization.Get("gem_offer_x3"), 34, TextAnchor.MiddleCenter).color = Color.white;
            // The badge starts hidden and is reached afterwards through gemPage.objOffer.
            badge.gameObject.SetActive(false);
            gemPage.objOffer = badge.gameObject;
            var packs = new ShopGem.Pack[ShopGem.PackCount];
            for (int i = 0; i < packs.Length; i++)
            {
                // Pack ids start at 1 while the array starts at 0, so packs[0] holds pack 1. The
                // variable is local to the loop body because the buy button's lambda captures it.
                int id = i + 1;
                // A pack without a row in the data sheet does not stop the build: row becomes
                // null, and the price below falls back to 0 and reads "$0.00".
                ShopGemDataSheet? row = ShopGemDataSheet.dictionary.TryGetValue(id, out ShopGemDataSheet? r) ? r : null;
                // Rows are 140 high at steps of 152, so the first sits at 370, the second at 218,
                // and 12 is left between them.
                float y = 370f - 152f * i;
                Image bg = Box("Gem pack " + id, page, new Vector2(900f, 140f), new Vector2(0f, y), "shop_row");
                Icon("Icon", bg.transform, 100f, new Vector2(-380f, 0f), "icon_gem");
                // The view carries both background sprite names, so the row can change its look by
                // a swap of sprite on imgPack. The row is built with the normal one.
                var view = new ShopGem.Pack
                {
                    packID = id,
                    imgPack = bg,
                    sprNormal = "shop_row",
                    sprPackX3 = "shop_button_gem",
                };
                view.textGem = Label("Gems", bg.transform, new Vector2(300f, 60f), new Vector2(-150f, 22f), "0", 50, TextAnchor.MiddleLeft);
                view.textGem.color = gold;
                // The pack's name in the player's language (the table's name column is English only).
                Text packName = Label("Name", bg.transform, new Vector2(300f, 46f), new Vector2(-150f, -34f), IAPGameManager.TitleOf(IAPGameManager.ProductOfGemPack(id)), 30, TextAnchor.MiddleLeft);
                // Best fit lets a long translated name shrink from 30 down to 18 to stay within
                // its 300 by 46 box.
                packName.resizeTextForBestFit = true;
                packName.resizeTextMaxSize = 30;
                packName.resizeTextMinSize = 18;
                view.objNamePack = packName.gameObject;
                view.objNamePack.SetActive(false);
                // This text has the same box and position as the pack name above. Both start
                // hidden, and code that shows one must keep the other hidden or they are drawn
                // over each other.
                Text oneTime = Label("One-time", bg.transform, new Vector2(300f, 46f), new Vector2(-150f, -34f), Localization.Get("one_time_offer"), 30, TextAnchor.MiddleLeft);
                oneTime.color = green;
                view.objOneTimeOffer = oneTime.gameObject;
                view.objOneTimeOffer.SetActive(false);
                Text x3 = Label("x3", bg.transform, new Vector2(120f, 70f), new Vector2(90f, 20f), "x3!", 54, TextAnchor.MiddleCenter);
                x3.color = Color.white;
                view.objTextX3PackOffer = x3.gameObject;
                x3.gameObject.SetActive(false);
                // An empty parent for the caption and the amount, so that switching this one
                // object shows or hides both. It is the object stored in objTextOneTimeOffer,
                // while textGemNoOffer points at the amount alone.
                RectTransform usual = Rect("Usual amount", bg.transform, new Vector2(200f, 46f), new Vector2(90f, -34f));
                view.textGemNoOffer = Label("Amount", usual.transform, new Vector2(200f, 46f), Vector2.zero, "", 28, TextAnchor.MiddleCenter);
                view.textGemNoOffer.color = new Color(0.7f, 0.75f, 0.85f, 1f);
                view.textGemNoOffer.rectTransform.anchoredPosition = new Vector2(45f, 0f);
                Label("Usual", usual.transform, new Vector2(110f, 46f), new Vector2(-60f, 0f), Localization.Get("gem_usual"), 24, TextAnchor.MiddleRight)
                    .color = view.textGemNoOffer.color;
                view.objTextOneTimeOffer = usual.gameObject;
                BuyButton(bg.transform, Price(row?.price ?? 0f), () => shop.BuyGemPack(id), height: 100f);
                packs[i] = view;
            }
            // Assigned after the loop, so gemPage is given a fully filled array.
            gemPage.arrPackGem = packs;
        }

        // ---------------------------------------------------------------- shop: misc and coin extras

        public static void CardOffers(Transform misc, ShopManager shop)
        {
            // These rows are 150 high rather than 210, so their buy buttons are cut to 90 to fit.
            // The "x500" is part of the title text only and is not passed to the purchase method.
            Image ship = Row(misc, "Ultra starship cards", -240f, 150f, "icon_card_all_plane", "x500 " + Localization.Get("ultra_starship_card"), Localization.Get("one_time_offer"));
            BuyButton(ship.transform, Price(9.99f), shop.BuyUltraStarshipCard, height: 90f);
            shop.objMiscUltraStarshipCard = ship.gameObject;
            Image drone = Row(misc, "Ultra drone cards", -400f, 150f, "icon_card_all_drone", "x500 " + Localization.Get("ultra_drone_card"), Localization.Get("one_time_offer"));
            BuyButton(drone.transform, Price(9.99f), shop.BuyUltraDroneCard, height: 90f);
            shop.objMiscUltraDroneCard = drone.gameObject;
        }

        public static void CoinExtras(Transform coins, ShopManager shop)
        {
            Image row = Row(coins, "Free coins", -80f, 150f, "icon_coin", "x900 - 1 000", Localization.Get("free_coins_for_video"));
            Button watch = Button("Watch", row.transform, new Vector2(280f, 90f), new Vector2(290f, 0f), "shop_button", Localization.Get("watch"), 42);
            watch.onClick.AddListener(shop.WatchVideoToGetCoin);
            // The shop gets the button's background and two sprite names, so the enabled and
            // disabled looks are a matter of swapping the sprite.
            shop.imgBtnWatchVideo = watch.GetComponent<Image>();
            // This is the button's own label, so a countdown written to it replaces the word
            // "watch" and that word has to be put back afterwards. The true argument makes the
            // search include inactive children.
            shop.textTimeCountDown = watch.GetComponentInChildren<Text>(true);
            shop.sprBtnEnable = "shop_button";
            shop.sprBtnDisable = "shop_tab";
        }

        // ---------------------------------------------------------------- shop: starter and premium popups

        public static void PackPopups(Transform root, ShopManager shop)
        {
            // Starter pack.
            GameObject starter = Popup(root, "Starter pack popup", "STARTER_PACK", Localization.Get("home_starter_pack"), 1100f, shop.HidePopupStarterPack, out Transform sb);
            // The text passed as the unit goes into the localized line as an argument, and the
            // sprite is named separately. Changing the unit therefore means changing the picture,
            // the name and the info handler together.
            UnitLine(sb, 300f, "plane_SkyWraith", "SkyWraith", shop.ShowInfoPlaneStarterPack);
            UnitLine(sb, 160f, "drone_AutoGatlingGun", Vantorix.Scenes.RewardStageManager.DRONE_AUTO_GATLING_GUN, shop.ShowInfoDrone1StarterPack);
            UnitLine(sb, 20f, "drone_Laser", Vantorix.Scenes.RewardStageManager.DRONE_LASER, shop.ShowInfoDrone2StarterPack);
            Icon("Coins icon", sb, 90f, new Vector2(-300f, -110f), "icon_coin");
            Label("Coins", sb, new Vector2(500f, 70f), new Vector2(20f, -110f), "x50 000", 46, TextAnchor.MiddleLeft).color = gold;
            // Created empty; the remaining time appears once it is written through this field.
            shop.textTimeStarterPack = Label("Time", sb, new Vector2(700f, 60f), new Vector2(0f, -220f), "", 44, TextAnchor.MiddleCenter);
            shop.textTimeStarterPack.color = red;
            Button buyStarter = Button("Buy", sb, new Vector2(380f, 120f), new Vector2(0f, -370f), "shop_button", Price(2.99f), 50);
            buyStarter.onClick.AddListener(shop.BuyStarterPack);
            shop.btnBuyStarterPack = buyStarter.gameObject;
            // The shop keeps the outer panel, not the card, so hiding it takes the dimmed backdrop
            // away along with the contents.
            shop.panelStarterPack = starter;

            shop.panelBuyStartePackSuccess = ThankYou(root, "Starter pack thanks", "BUY_STARTER_PACK_SUCCESS", shop.HidePanelBuyStarterPackSuccess);

            // Premium pack.
            GameObject premium = Popup(root, "Premium pack popup", "PREMIUM_PACK", Localization.Get("home_premium_pack"), 1000f, shop.HidePremiumPack, out Transform pb);
            // The three perk lines are built without wording and handed to the shop, which holds
            // the only references to them. Their green marks are not returned and stay as built.
            shop.textFreeRespawnOncePerDay = Perk(pb, 280f);
            shop.textUnlimitedEnergy = Perk(pb, 180f);
            shop.textRemoveAds = Perk(pb, 80f);
            Icon("Gems icon", pb, 80f, new Vector2(-300f, -30f), "icon_gem");
            Label("Gems", pb, new Vector2(520f, 70f), new Vector2(20f, -30f), "x300", 46, TextAnchor.MiddleLeft).color = gold;
            Label("Days", pb, new Vector2(760f, 60f), new Vector2(0f, -120f), Localization.Get("premium_pack_days"), 36, TextAnchor.MiddleCenter);
            shop.textTimePremiumPack = Label("Time", pb, new Vector2(700f, 60f), new Vector2(0f, -200f), "", 44, TextAnchor.MiddleCenter);
            shop.textTimePremiumPack.color = green;
            Button buyPremium = Button("Buy", pb, new Vector2(380f, 120f), new Vector2(0f, -330f), "shop_button", Price(4.99f), 50);
            buyPremium.onClick.AddListener(shop.BuyPremiumPack);
            shop.btnBuyPremiumPack = buyPremium.gameObject;
            // Occupies the same spot as the buy button (0, -330) and starts hidden. The two are
            // alternatives: when this text is shown, btnBuyPremiumPack has to be hidden, or they
            // overlap.
            Text youAre = Label("You are premium", pb, new Vector2(700f, 100f), new Vector2(0f, -330f), Localization.Get("you_are_premium"), 48, TextAnchor.MiddleCenter);
            youAre.color = green;
            youAre.gameObject.SetActive(false);
            shop.objYouArePremium = youAre.gameObject;
            shop.panelPremiumPack = premium;

            shop.panelBuyPremiumPackSuccess = ThankYou(root, "Premium pack thanks", "BUY_PREMIUM_PACK_SUCCESS", shop.HidePanelBuyPremiumPackSuccess);
        }

        /// <summary>The level the starter pack's starship and drones come at.</summary>
        public const int StarterUnitLevel = 20;

        /// <summary>A unit of the starter pack: its picture, its name and level (in the current language), its info button.</summary>
        private static void UnitLine(Transform body, float y, string picture, string unit, Action info)
        {
            // The picture, name and button are added straight to the card under the same object
            // names for each unit, so a search by name from the card cannot tell one unit's parts
            // from another's.
            Icon("Picture", body, 120f, new Vector2(-300f, y), picture);
            Text name = Label("Name", body, new Vector2(420f, 70f), new Vector2(0f, y), "", 40, TextAnchor.MiddleLeft);
            // The component is given the term and its arguments (the unit's name and level 20)
            // instead of a finished string, so the label is created empty and gets its wording
            // from SetTerm.
            name.gameObject.AddComponent<LocalizedText>().SetTerm("unit_at_level", unit, StarterUnitLevel);
            Button b = Button("Info", body, new Vector2(90f, 90f), new Vector2(330f, y), "shop_button", "i", 48);
            b.onClick.AddListener(() => info());
        }

        /// <summary>
        /// Adds a fixed green mark and an empty line of text at height y, and returns only the text
        /// for the caller to keep.
        /// </summary>
        private static Text Perk(Transform body, float y)
        {
            Label("Tick", body, new Vector2(60f, 60f), new Vector2(-320f, y), "+", 50, TextAnchor.MiddleCenter).color = green;
            Text perk = Label("Perk", body, new Vector2(640f, 70f), new Vector2(40f, y), "", 42, TextAnchor.MiddleLeft);
            // Some languages need a longer phrase: it shrinks to one line rather than losing its end.
            perk.resizeTextForBestFit = true;
            perk.resizeTextMaxSize = 42;
            perk.resizeTextMinSize = 24;
            return perk;
        }

        /// <summary>
        /// A smaller relative of Popup, with one OK button in place of the title and close icon. It
        /// is returned inactive, and OK does nothing but call close, so that callback must hide the
        /// panel.
        /// </summary>
        private static GameObject ThankYou(Transform root, string name, string tween, Action close)
        {
            GameObject panel = Dim(name, root);
            Image body = Box("Body", panel.transform, new Vector2(800f, 440f), Vector2.zero, "shop_popup");
            // Lets the card itself be hit by taps, so that one landing between its controls does
            // not go to whatever is drawn behind it.
            body.raycastTarget = true;
            MenuUi.PopTween(body.gameObject, tween);
            Label("Thanks", body.transform, new Vector2(740f, 100f), new Vector2(0f, 90f), Localization.Get("thank_you_for_purchase"), 52, TextAnchor.MiddleCenter).color = gold;
            Button("Ok", body.transform, new Vector2(300f, 110f), new Vector2(0f, -110f), "shop_button", "OK", 48).onClick.AddListener(() => close());
            panel.SetActive(false);
            return panel;
        }

        // ---------------------------------------------------------------- home: the sale panel

        public static SaleManager SalePanel(Transform root)
        {
            var host = new GameObject("Sale");
            // The host is switched off before the component is added because Unity holds back
            // Awake, OnEnable and Start on an inactive object. SaleManager thus first runs after
            // its fields are set; without this its Awake would see them empty.
            host.SetActive(false);
            host.AddComponent<RectTransform>();
            host.transform.SetParent(root, false);
            host.GetComponent<RectTransform>()!.Stretch();
            SaleManager sale = host.AddComponent<SaleManager>();
            // The component has to exist before the popup, since the close button is wired to its
            // HidePanelSale method.
            GameObject panel = Popup(host.transform, "Sale panel", "PANEL_SALE", Localization.Get("home_sale"), 1000f, sale.HidePanelSale, out Transform body);
            sale.textPercenDiscount = Label("Discount", body, new Vector2(300f, 110f), new Vector2(-280f, 340f), "", 80, TextAnchor.MiddleCenter);
            sale.textPercenDiscount.color = red;
            sale.textEndTimeSale = Label("Time", body, new Vector2(360f, 70f), new Vector2(200f, 340f), "", 48, TextAnchor.MiddleCenter);
            sale.textEndTimeSale.color = gold;
            // One page per pack, all built at the same place on the card and all hidden. Only one
            // should be active at a time.
            var packs = new GameObject?[8];
            for (int i = 0; i < packs.Length; i++)
            {
                // The same index serves as PackID for the object's name, as IAPGameManager.Pack
                // for the title, pictures and lines, and as the place in bundlePrices. If the two
                // enums differ in order, a page shows another pack's contents or price.
                RectTransform p = Rect(((SaleManager.PackID)i).ToString(), body, new Vector2(800f, 600f), new Vector2(0f, -20f));
                Label("Name", p.transform, new Vector2(780f, 80f), new Vector2(0f, 250f), IAPGameManager.TitleOf(IAPGameManager.ProductOfPack((IAPGameManager.Pack)i)), 50, TextAnchor.MiddleCenter);
                // The pictures are centred as a group at steps of 230: one falls at 0, two at -115
                // and 115, three at -230, 0 and 230. Dividing by 2f keeps the half step that an
                // even count needs.
                string[] pictures = SalePictures((IAPGameManager.Pack)i);
                for (int k = 0; k < pictures.Length; k++)
                    Icon("Picture " + k, p.transform, 190f, new Vector2((k - (pictures.Length - 1) / 2f) * 230f, 110f), pictures[k]);
                // Lines run down from -30 in steps of 58, so three lines sit at -30, -88 and -146.
                // The buy button at -320 limits how many more will fit.
                string[] lines = BundleLines((IAPGameManager.Pack)i);
                for (int l = 0; l < lines.Length; l++)
                    Label("Line " + l, p.transform, new Vector2(700f, 56f), new Vector2(0f, -30f - 58f * l), lines[l], 38, TextAnchor.MiddleCenter);
                // The pack's own price, as the pack page's buttons show it.
                Button buy = Button("Buy", p.transform, new Vector2(380f, 120f), new Vector2(0f, -320f), "shop_button", Price(bundlePrices[i]), 50);
                // The buttons on all pages call the same method with no argument, so SaleManager
                // has to know for itself which pack is on sale.
                buy.onClick.AddListener(sale.BuySale);
                p.gameObject.SetActive(false);
                packs[i] = p.gameObject;
            }
            sale.arrObjPack = packs;
            sale.panelSale = panel;
            // Wakes SaleManager now that its fields are set. The popup does not open with it,
            // because the panel has its own inactive flag.
            host.SetActive(true);
            return sale;
        }

        /// <summary>The pictures of what a bundle holds: its ships, else its chief items.</summary>
        private static string[] SalePictures(IAPGameManager.Pack pack) => pack switch
        {
            IAPGameManager.Pack.Super_Spaceship_Pack => new[] { "plane_Warlock", "plane_SSLightning" },
            IAPGameManager.Pack.Warlock_Pack => new[] { "plane_Warlock" },
            IAPGameManager.Pack.SS_Lightning_Pack => new[] { "plane_SSLightning" },
            IAPGameManager.Pack.Spaceship_Pack => new[] { "plane_TwilightX", "plane_Greataxe" },
            IAPGameManager.Pack.Elite_Pack => new[] { "icon_heart", "icon_coin", "icon_gem" },
            _ => new[] { "icon_heart", "icon_shield", "icon_power10" },
        };

        /// <summary>What a bundle holds, one line per reward.</summary>
        private static string[] BundleLines(IAPGameManager.Pack pack) => pack switch
        {
            IAPGameManager.Pack.Super_Spaceship_Pack => new[] { "Warlock", "SS Lightning", "x500 000 " + Localization.Get("coin") },
            IAPGameManager.Pack.Warlock_Pack => new[] { "Warlock", "x200 000 " + Localization.Get("coin") },
            IAPGameManager.Pack.SS_Lightning_Pack => new[] { "SS Lightning", "x200 000 " + Localization.Get("coin") },
            IAPGameManager.Pack.Spaceship_Pack => new[] { "Twilight X", "Greataxe", "x100 000 " + Localization.Get("coin") },
            IAPGameManager.Pack.Elite_Pack => new[] { "x60 " + Localization.Get("heart"), "x200 000 " + Localization.Get("coin"), "x2 000 " + Localization.Get("shop_tab_gem") },
            IAPGameManager.Pack.Super_Booster_Pack => new[] { "x50 " + Localization.Get("heart") + ", x50 " + Localization.Get("shield"), "x50 " + Localization.Get("power_10"), "x200 " + Localization.Get("special_skill") },
            IAPGameManager.Pack.Booster_Pack => new[] { "x20 " + Localization.Get("heart") + ", x20 " + Localization.Get("shield"), "x20 " + Localization.Get("power_10"), "x100 " + Localization.Get("special_skill") },
            _ => new[] { "x10 " + Localization.Get("heart") + ", x10 " + Localization.Get("shield"), "x10 " + Localization.Get("power_10"), "x50 000 " + Localization.Get("coin") },
        };

        // ---------------------------------------------------------------- home: free gifts

        public static FreeGiftManager FreeGiftPanel(Transform root, Transform openButton)
        {
            var host = new GameObject("Free gifts");
            // Kept inactive until the fields below are bound, for the same reason as in SalePanel.
            host.SetActive(false);
            host.AddComponent<RectTransform>();
            host.transform.SetParent(root, false);
            host.GetComponent<RectTransform>()!.Stretch();
            FreeGiftManager gifts = host.AddComponent<FreeGiftManager>();
            gifts.sprBtn = "shop_button";
            gifts.sprtBtnDisable = "shop_tab";
            // This badge hangs on the button that opens the panel, outside the host, so hiding the
            // panel or the host leaves it visible. It has to be switched through objNotification.
            gifts.objNotification = Badge(openButton);
            // The tween id is the one the become-rich popup also passes, so a change to that tween
            // affects both panels.
            GameObject panel = Popup(host.transform, "Free gift panel", "BECOME_RICH", Localization.Get("free_gift"), 980f, gifts.HidePanelFreeGift, out Transform body);
            (gifts.imgBtnWatchAdsGemCoin, gifts.textNumberWatchAdsGemCoin, gifts.objNotificationAdsGemCoin) =
                Gift(body, 260f, "icon_coin", Localization.Get("free_gift_coins_gems"), gifts.WatchAdsGemCoin);
            (gifts.imgBtnWatchAdsCard, gifts.textNumberWatchAdsCard, gifts.objNotificationAdsCard) =
                Gift(body, 20f, "icon_card_random_plane", Localization.Get("free_gift_cards"), gifts.WatchAdsCard);
            (gifts.imgBtnWatchAdsItemBooster, gifts.textNumberWatchAdsItemBooster, gifts.objNotificationAdsBooster) =
                Gift(body, -220f, "icon_heart", Localization.Get("free_gift_boosters"), gifts.WatchAdsItemBooster);
            gifts.panelFreeGift = panel;
            host.SetActive(true);
            return gifts;
        }

        /// <summary>
        /// Builds one gift row and returns the watch button's background, the remaining-count text
        /// and the badge on that button. The caller unpacks them in this order into the fields of
        /// one gift kind.
        /// </summary>
        private static (Image, Text, GameObject) Gift(Transform body, float y, string icon, string text, Action watch)
        {
            // The object's name contains the translated text and so differs by language; reach the
            // row through the returned references, not by name.
            Image row = Box("Gift " + text, body, new Vector2(860f, 220f), new Vector2(0f, y), "shop_row");
            Icon("Icon", row.transform, 150f, new Vector2(-330f, 0f), icon);
            Label("Name", row.transform, new Vector2(380f, 100f), new Vector2(-40f, 20f), text, 36, TextAnchor.MiddleLeft);
            Text left = Label("Left", row.transform, new Vector2(300f, 60f), new Vector2(-80f, -60f), "5/5", 38, TextAnchor.MiddleLeft);
            left.color = gold;
            Button b = Button("Watch", row.transform, new Vector2(250f, 110f), new Vector2(285f, 0f), "shop_button", Localization.Get("watch"), 42);
            b.onClick.AddListener(() => watch());
            return (b.GetComponent<Image>()!, left, Badge(b.transform));
        }

        // ---------------------------------------------------------------- home: become rich

        public static BecomeRich BecomeRichPanel(Transform root)
        {
            var host = new GameObject("Become rich");
            // Inactive while it is being filled, so neither BecomeRich nor the timer ring added
            // below runs on half-set fields.
            host.SetActive(false);
            host.AddComponent<RectTransform>();
            host.transform.SetParent(root, false);
            host.GetComponent<RectTransform>()!.Stretch();
            BecomeRich rich = host.AddComponent<BecomeRich>();
            GameObject panel = Popup(host.transform, "Become rich panel", "BECOME_RICH", Localization.Get("become_rich"), 1150f, rich.HidePanelBecomeRich, out Transform body);
            // The seconds the offer stays: a stopwatch under the title whose ring runs down with them.
            Icon("Timer", body, 190f, new Vector2(0f, 330f), "timer_dial");
            // Has the same size and place as the dial and is created after it, so it is drawn on
            // top.
            Image ring = Icon("Timer ring", body, 190f, new Vector2(0f, 330f), "timer_ring");
            // OfferTimerRing writes fillAmount, which only affects an image of the Filled type.
            // Left as a plain image, the ring would stay whole.
            ring.type = ImageType.Filled;
            ring.fillMethod = FillMethod.Radial360;
            ring.fillOrigin = 2;
            rich.textTimeLeft = Label("Seconds", body, new Vector2(140f, 100f), new Vector2(0f, 326f), "12", 64, TextAnchor.MiddleCenter);
            rich.textTimeLeft.color = Color.white;
            // The ring reads timeLeft from the offer each frame. With a count of 12 at opening,
            // half a second later it shows (12 - 0.5) / 12, about 0.96; on reaching 6 it shows
            // 0.5, and one second after reaching 1 it is empty.
            host.AddComponent<OfferTimerRing>().Bind(rich, ring);
            Icon("Gems icon", body, 200f, new Vector2(-200f, 110f), "icon_gem");
            rich.textNumberGem = Label("Gems", body, new Vector2(260f, 80f), new Vector2(-200f, -30f), "", 60, TextAnchor.MiddleCenter);
            rich.textNumberGem.color = gold;
            Label("Plus", body, new Vector2(100f, 100f), new Vector2(0f, 100f), "+", 84, TextAnchor.MiddleCenter);
            (PrizeManager.RewardType kind, string icon)[] extras =
            {
                (PrizeManager.RewardType.Card_All_Plane, "icon_card_all_plane"), (PrizeManager.RewardType.Card_All_Drone, "icon_card_all_drone"),
                (PrizeManager.RewardType.Coin, "icon_coin"), (PrizeManager.RewardType.Energy, "icon_energy"),
            };
            // Sized from the extras table, so another kind of bonus needs only a new entry there.
            rich.arrRewards = new BecomeRich.Reward[extras.Length];
            for (int i = 0; i < extras.Length; i++)
            {
                // All the slots share one position to the right of the plus sign and start hidden,
                // so only one should be shown at a time.
                RectTransform slot = Rect("Extra " + extras[i].kind, body, new Vector2(280f, 300f), new Vector2(200f, 40f));
                RewardView view = slot.gameObject.AddComponent<RewardView>();
                // Set while the object is still inactive, so the reward kind is already known when
                // RewardView wakes.
                view.rewardType = extras[i].kind;
                Icon("Icon", slot.transform, 200f, new Vector2(0f, 70f), extras[i].icon);
                Text count = Label("Count", slot.transform, new Vector2(270f, 80f), new Vector2(0f, -70f), "", 60, TextAnchor.MiddleCenter);
                count.color = gold;
                slot.gameObject.SetActive(false);
                rich.arrRewards[i] = new BecomeRich.Reward { rewardView = view, textNumberRewards = count };
            }
            Button watch = Button("Watch", body, new Vector2(600f, 150f), new Vector2(0f, -240f), "shop_button", Localization.Get("become_rich_watch"), 52);
            watch.onClick.AddListener(rich.WatchVideoToBecomeRich);
            Button take = Button("Take", body, new Vector2(380f, 110f), new Vector2(0f, -410f), "shop_tab", Localization.Get("become_rich_take"), 42);
            // Taking the reward and watching the video are separate calls on BecomeRich, and the
            // close icon is wired to a third, HidePanelBecomeRich.
            take.onClick.AddListener(rich.GetReward);
            rich.panelBecomeRich = panel;
            host.SetActive(true);
            return rich;
        }

        // ---------------------------------------------------------------- home: coin-item shop tab

        /// <summary>The coin-item shop on a tab page: a scrolling list of one item of each kind, the refill button and the reset countdown.</summary>
        public static ShopItemManager CoinItemShop(Transform page)
        {
            var host = new GameObject("Coin item shop");
            // Off until the end of the method, so that ShopItemManager wakes with its list, texts
            // and scroll view in place.
            host.SetActive(false);
            RectTransform hostRect = host.AddComponent<RectTransform>();
            host.transform.SetParent(page, false);
            hostRect.Stretch();
            ShopItemManager shop = host.AddComponent<ShopItemManager>();
            shop.sprBtnActive = "shop_button";
            shop.sprBtnDeactive = "shop_tab";

            Label("Reset in", host.transform, new Vector2(400f, 60f), new Vector2(-240f, 410f), Localization.Get("shop_item_reset_in"), 36, TextAnchor.MiddleLeft);
            shop.textTimeResetShop = Label("Reset time", host.transform, new Vector2(240f, 60f), new Vector2(-110f, 360f), "", 44, TextAnchor.MiddleLeft);
            shop.textTimeResetShop.color = gold;
            Button refill = Button("Refill", host.transform, new Vector2(300f, 110f), new Vector2(320f, 390f), "shop_button_gem", "20", 44);
            refill.onClick.AddListener(shop.ResetShop);
            // The button's own label is the price text, so a new price written to this field shows
            // on the button directly.
            shop.textPriceResetShop = refill.GetComponentInChildren<Text>(true);
            // Moves the price left to make room for the gem icon at 95.
            shop.textPriceResetShop!.rectTransform.anchoredPosition = new Vector2(-25f, 0f);
            Icon("Gem", refill.transform, 56f, new Vector2(95f, 0f), "icon_gem");
            Label("Refill label", host.transform, new Vector2(300f, 40f), new Vector2(320f, 310f), Localization.Get("shop_item_refill"), 28, TextAnchor.MiddleCenter);

            RectTransform view = Rect("List", host.transform, new Vector2(1000f, 800f), new Vector2(0f, -150f));
            // Mask clips to the graphic on its own object, so this image must stay although it is
            // almost transparent. Removing it would leave the mask without a shape.
            view.gameObject.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.03f);
            view.gameObject.AddComponent<Mask>();
            ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
            scroll.horizontal = false;
            scroll.vertical = true;
            // Clamped stops the list dead at its ends instead of letting it be pulled past them.
            scroll.movementType = ScrollRect.MovementType.Clamped;
            // Must agree with KindOfRow, which names rows 0 to 10 and returns Gem for any other.
            // Raising this number alone would add further Gem cells.
            const int kinds = 12;
            // Integer division rounded up for three columns: 12 kinds give 14 / 3 = 4 rows, and 13
            // would give 5. Four rows make the content 1320 high in a view of 800, which leaves
            // 520 to scroll.
            int rows = (kinds + 2) / 3;
            RectTransform content = Rect("Content", view.transform, new Vector2(1000f, rows * 330f), Vector2.zero);
            // Anchor and pivot both sit at the top centre, so position zero puts the first row at
            // the top of the view and extra rows extend the content downwards.
            content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
            content.pivot = new Vector2(0.5f, 1f);
            content.anchoredPosition = Vector2.zero;
            scroll.content = content;
            scroll.viewport = view;
            shop.scrollRect = scroll;
            // Added after the list, so this bar is drawn over it, across its lower edge. The shop
            // holds it in the fade field and can switch it on its own.
            Image fade = Box("More below", host.transform, new Vector2(1000f, 60f), new Vector2(0f, -520f), "shop_bar");
            Label("Arrow", fade.transform, new Vector2(200f, 60f), Vector2.zero, "v", 40, TextAnchor.MiddleCenter);
            shop.fade = fade.gameObject;

            var items = new ViewItemShopCoin[kinds];
            for (int i = 0; i < kinds; i++)
            {
                PrizeManager.RewardType kind = KindOfRow(i);
                RectTransform cell = Rect("Item " + kind, content.transform, new Vector2(310f, 310f), Vector2.zero);
                cell.anchorMin = cell.anchorMax = new Vector2(0.5f, 1f);
                // Fills three columns from left to right, then moves down. Item 4 is in column 1
                // of row 1, at x = 0 and y = -165 - 330 = -495. The position is relative to the
                // top-centre anchor set just before, which is why the anchors come first.
                cell.anchoredPosition = new Vector2(-330f + 330f * (i % 3), -165f - 330f * (i / 3));
                cell.gameObject.AddComponent<Image>().spriteName = "shop_row";
                cell.gameObject.AddComponent<Button>();
                // Switched off before the item component is added, so the cell stays asleep when
                // the host is activated and waits for the loop at the end.
                cell.gameObject.SetActive(false);
                ViewItemShopCoin item = cell.gameObject.AddComponent<ViewItemShopCoin>();
                // The index ties the cell to its row of the coin-item table, so cells must be
                // created in table order.
                item.indexItem = i;
                item.shopItemManager = shop;
                item.rewardType = kind;
                // The enum's numeric value is the index into RewardIcons, so that table needs an
                // entry for each kind sold here.
                Image icon = Icon("Icon", cell.transform, 130f, new Vector2(0f, 60f), ShopUi.RewardIcons[(int)kind]);
                // Only the single-ship and single-drone card cells get a second picture. On other
                // cells imgPlane and imgDrone are left unset, so code using them must check the
                // kind or test for null.
                if (kind == PrizeManager.RewardType.Card_Plane) item.imgPlane = Icon("Ship", cell.transform, 90f, new Vector2(60f, 30f), "plane_BataFD01");
                if (kind == PrizeManager.RewardType.Card_Drone) item.imgDrone = Icon("Drone", cell.transform, 90f, new Vector2(60f, 30f), "drone_GatlingGun");
                item.textNumberItem = Label("Count", cell.transform, new Vector2(290f, 50f), new Vector2(0f, -30f), "", 38, TextAnchor.MiddleCenter);
                item.textNumberItem.color = gold;
                Button buy = Button("Buy", cell.transform, new Vector2(240f, 80f), new Vector2(0f, -105f), "shop_button", "", 36);
                // No click listener is added here; the item receives the button itself, with its
                // background and label, through these fields.
                item.btnBuy = buy;
                item.imgBtnBuy = buy.GetComponent<Image>();
                item.textPrice = buy.GetComponentInChildren<Text>(true);
                // Shifts the price left so that it does not run under the coin icon at 85.
                item.textPrice!.rectTransform.anchoredPosition = new Vector2(-20f, 0f);
                Icon("Coin", buy.transform, 44f, new Vector2(85f, 0f), "icon_coin");
                // Taps on the large picture pass through it to the cell's own image and button.
                icon.raycastTarget = false;
                items[i] = item;
            }
            shop.arrItemShopCoins = items;
            host.SetActive(true);
            // The cells are woken last, after the host, so that on an active page
            // ShopItemManager's Awake has run and its array is set before any item starts.
            foreach (ViewItemShopCoin item in items) item.gameObject.SetActive(true);
            return shop;
        }

        /// <summary>The kind sold by each row of the coin-item table.</summary>
        private static PrizeManager.RewardType KindOfRow(int row) => row switch
        {
            0 => PrizeManager.RewardType.Card_All_Plane,
            1 => PrizeManager.RewardType.Card_All_Drone,
            2 => PrizeManager.RewardType.Card_Plane,
            3 => PrizeManager.RewardType.Card_Drone,
            4 => PrizeManager.RewardType.Energy,
            5 => PrizeManager.RewardType.Key_Super_Prize,
            6 => PrizeManager.RewardType.Item_Heart,
            7 => PrizeManager.RewardType.Item_Bullet_5,
            8 => PrizeManager.RewardType.Item_Bullet_10,
            9 => PrizeManager.RewardType.Item_Shield,
            10 => PrizeManager.RewardType.Special_Skill,
            _ => PrizeManager.RewardType.Gem,
        };

        // ---------------------------------------------------------------- small builders

        /// <summary>A full-screen popup with a card, its title and a close button; returns the popup and its card.</summary>
        private static GameObject Popup(Transform root, string name, string tween, string title, float height, Action close, out Transform body)
        {
            GameObject panel = Dim(name, root);
            Image card = Box("Body", panel.transform, new Vector2(960f, height), Vector2.zero, "shop_panel");
            card.raycastTarget = true;
            MenuUi.PopTween(card.gameObject, tween);
            // The title and close icon are placed from the card's height, which keeps them at a
            // fixed distance from its top edge: a height of 1000 puts them at 420 and 430.
            Label("Title", card.transform, new Vector2(700f, 100f), new Vector2(0f, height / 2f - 80f), title, 60, TextAnchor.MiddleCenter).color = gold;
            IconButton("Close", card.transform, 96f, new Vector2(410f, height / 2f - 70f), "ico_close").onClick.AddListener(() => close());
            // Returned inactive, so the caller can go on filling the card unseen. Whatever opens
            // the popup has to activate this panel.
            panel.SetActive(false);
            body = card.transform;
            return panel;
        }

        /// <summary>
        /// Builds the common row and returns its background, so that callers can attach a button to
        /// it and keep its object for hiding. Sizes follow the height: 210 gives an icon of 160,
        /// and 150 gives one of 100.
        /// </summary>
        private static Image Row(Transform page, string name, float y, float height, string icon, string title, string subtitle)
        {
            Image row = Box(name, page, new Vector2(900f, height), new Vector2(0f, y), "shop_row");
            Icon("Icon", row.transform, height - 50f, new Vector2(-355f, 0f), icon);
            // Title and subtitle are 420 wide around x = -60 and so end at 150. The space to the
            // right of that is where callers put their buttons.
            Label("Title", row.transform, new Vector2(420f, 60f), new Vector2(-60f, height / 4f), title, 40, TextAnchor.MiddleLeft).color = gold;
            Text sub = Label("Subtitle", row.transform, new Vector2(420f, height / 2f), new Vector2(-60f, -height / 6f), subtitle, 28, TextAnchor.UpperLeft);
            sub.resizeTextForBestFit = true;
            sub.resizeTextMinSize = 18;
            sub.resizeTextMaxSize = 28;
            return row;
        }

        /// <summary>
        /// Puts the button in the free space at the right of a row. The price is only its caption;
        /// what is bought depends on the callback. Rows lower than 210 pass a smaller height.
        /// </summary>
        private static void BuyButton(Transform row, string price, Action buy, float height = 110f)
        {
            Button b = Button("Buy", row, new Vector2(240f, height), new Vector2(310f, 0f), "shop_button", price, 42);
            b.onClick.AddListener(() => buy());
        }

        /// <summary>
        /// Places the badge at a fixed offset from the parent's centre and returns it switched on,
        /// so it shows until its owner turns it off.
        /// </summary>
        private static GameObject Badge(Transform parent)
        {
            GameObject dot = Vantorix.Scenes.MenuUi.Badge(parent, new Vector2(95f, 45f));
            dot.SetActive(true);
            return dot;
        }
    }
}
