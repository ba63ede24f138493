/*
 * Assembles the shop interface out of plain objects and hands it to the components that run it.
 * Build makes one inactive host, puts the shop components on it, lets a private builder for each
 * panel or popup create the objects and store references in those components, and then activates
 * the host. Buttons are wired to methods of ShopManager, ShopBooster and InfoItemReward, so prices
 * are charged and goods granted there and not here. The small builders at the end (Dim, Rect, Box,
 * Icon, Label, Button, IconButton) set the common look and decide which graphics take taps. Panels
 * and popups are hidden once built and wait for their component to show them.
 */
using System;
using Vantorix.Hangar;
using Vantorix.Scenes;
using Vantorix.State;

namespace Vantorix.Shop
{
    /// <summary>
    /// Builds the shop's interface under a menu canvas: the top bar, the four-tab shop panel, the shortage popup,
    /// the booster shop and the reward information popups, with every field of their components bound and every
    /// button wired. The menu scenes call <see cref="Build"/> once; it returns the pieces it made.
    /// </summary>
    public static class ShopUi
    {
        /// <summary>
        /// What Build hands back. The fields start as null despite their non-nullable types: Build
        /// fills the components itself, and TopBar fills the three buttons, so an instance made
        /// anywhere else holds only nulls.
        /// </summary>
        public sealed class Parts
        {
            public ShopManager shop = null!;
            public ShopBooster booster = null!;
            public InfoItemReward info = null!;
            public IAPGameManager iap = null!;
            public ShopGem gemPage = null!;
            public Button btnShop = null!, btnAddCoin = null!, btnAddGem = null!;
        }

        /// <summary>
        /// Label gives this colour to its text; callers that want another one set it on the
        /// returned Text afterwards, as the titles and counts do with gold.
        /// </summary>
        private static readonly Color textColor = new Color(0.92f, 0.95f, 1f, 1f);
        /// <summary>
        /// With an alpha of 0.7, about 30% of the screen behind a popup still shows through the
        /// shade.
        /// </summary>
        private static readonly Color dim = new Color(0f, 0f, 0.02f, 0.7f);
        private static readonly Color gold = new Color(1f, 0.84f, 0.3f, 1f);

        /// <summary>Icons of the reward kinds, by kind (the information popup shows one at a time).</summary>
        public static readonly string[] RewardIcons =
        {
            "icon_card_all_plane", "icon_card_all_drone", "icon_card_random_plane", "icon_card_random_drone", "icon_gem", "icon_coin",
            "icon_energy", "icon_key", "icon_heart", "icon_power10", "icon_power5", "icon_shield", "icon_skill", "icon_box",
            "icon_card_plane", "icon_card_drone", "icon_card_plane", "icon_blue_star", "icon_ticket", "icon_ticket", "icon_ticket", "icon_ticket",
        };

        /// <summary>
        /// Builds everything under a new host object, so each call makes a further set of
        /// components and panels. The builders run while the host is inactive and rely on the
        /// components having been added first, because they bind method groups such as
        /// shop.HidePanelShopGem and write straight into the components' fields.
        /// </summary>
        public static Parts Build(Transform canvas)
        {
            var parts = new Parts();
            GameObject host = new GameObject("Shop");
            host.AddComponent<RectTransform>();
            host.transform.SetParent(canvas, false);
            host.GetComponent<RectTransform>()!.Stretch();
            // The components wake when they are added; their fields are bound right after, then they refresh.
            host.SetActive(false);
            ShopManager shop = host.AddComponent<ShopManager>();
            ShopBooster booster = host.AddComponent<ShopBooster>();
            InfoItemReward info = host.AddComponent<InfoItemReward>();
            IAPGameManager iap = host.AddComponent<IAPGameManager>();
            ShopGem gemPage = host.AddComponent<ShopGem>();
            // The purchase manager and the gem page live on the same host but are linked by hand
            // here; GemPage later receives the same ShopGem instance, so both work on one page
            // object.
            iap.shopGem = gemPage;
            parts.iap = iap;
            parts.gemPage = gemPage;
            parts.shop = shop;
            parts.booster = booster;
            parts.info = info;

            // The order of these calls is the stacking order, since children added later are drawn
            // over earlier ones. Moving a call changes which popup covers which: the pack popups,
            // added last, lie over the shortage popup too.
            ShopPanel(host.transform, shop, gemPage);
            BoosterPopup(host.transform, booster);
            InfoPopups(host.transform, info);
            // The top bar stays over the shop, so the wallet shows while it is open; the shortage popup over both.
            TopBar(host.transform, shop, parts);
            ShortagePopup(host.transform, shop);
            OfferUi.PackPopups(host.transform, shop);
            // Activation has to stay after the last builder, so that whatever the components do on
            // becoming active finds its texts, panels and tab array in place.
            host.SetActive(true);
            return parts;
        }

        // ---------------------------------------------------------------- top bar

        private static void TopBar(Transform root, ShopManager shop, Parts parts)
        {
            // The bar is centred at 880 and 130 high, so its lower edge is at 815; the shop button
            // below it ends at 710. The shop panel's body reaches up to 605 (-60 plus half of
            // 1330), so neither covers it although both are stacked above the panel.
            Image bar = Box("Top bar", root, new Vector2(1060f, 130f), new Vector2(0f, 880f), "shop_bar");
            shop.textCoin = Counter(bar.transform, "Coins", -345f, "icon_coin", out Button? addCoin);
            shop.textGem = Counter(bar.transform, "Gems", 0f, "icon_gem", out Button? addGem);
            // Energy has no plus button, so Counter sets its out value to null, which is discarded
            // here. The two counters above leave withPlus at true, and that is what makes the
            // null-forgiving assignments below hold.
            shop.textEnergy = Counter(bar.transform, "Energy", 345f, "icon_energy", out _, withPlus: false);
            parts.btnAddCoin = addCoin!;
            parts.btnAddGem = addGem!;
            parts.btnAddCoin.onClick.AddListener(() => shop.ShowPopupShopGem(ShopManager.TabShop.Coin));
            parts.btnAddGem.onClick.AddListener(() => shop.ShowPopupShopGem(ShopManager.TabShop.Gem));
            // Parented to the host and not to the bar, so hiding or moving the bar would leave
            // this button where it is. It opens the shop on the Misc tab, while the two plus
            // buttons open it on the currency they belong to.
            parts.btnShop = Button("Shop button", root, new Vector2(250f, 100f), new Vector2(390f, 760f), "shop_button", Localization.Get("shop"), 44);
            parts.btnShop.onClick.AddListener(() => shop.ShowPopupShopGem(ShopManager.TabShop.Misc));
        }

        /// <summary>One counter of the bar: the icon, the number and, for coins and gems, the button to buy more.</summary>
        private static Text Counter(Transform bar, string name, float x, string iconName, out Button? plus, bool withPlus = true)
        {
            // The three pieces are placed around x: the icon 120 to the left, the number 5 to the
            // right, the plus 130 to the right. For coins at -345 that gives -465, -340 and -215.
            Icon(name + " icon", bar, 84f, new Vector2(x - 120f, 0f), iconName);
            Text t = Label(name, bar, new Vector2(190f, 80f), new Vector2(x + 5f, 0f), "0", 44, TextAnchor.MiddleCenter);
            // Long balances shrink from size 44 down to 26 to stay inside the 190-wide field
            // between the icon and the plus button.
            t.resizeTextForBestFit = true;
            t.resizeTextMinSize = 26;
            t.resizeTextMaxSize = 44;
            plus = withPlus ? IconButton(name + " plus", bar, 66f, new Vector2(x + 130f, 0f), "icon_plus") : null;
            return t;
        }

        // ---------------------------------------------------------------- shop panel

        private static void ShopPanel(Transform root, ShopManager shop, ShopGem gemPage)
        {
            GameObject panel = Dim("Shop panel", root);
            Image body = Box("Body", panel.transform, new Vector2(980f, 1330f), new Vector2(0f, -60f), "shop_panel");
            // Box switches raycastTarget off, so the body turns it on again to take the taps that
            // land on it between the buttons.
            body.raycastTarget = true;
            Label("Title", body.transform, new Vector2(700f, 100f), new Vector2(0f, 580f), Localization.Get("shop"), 64, TextAnchor.MiddleCenter).color = gold;
            IconButton("Close", body.transform, 96f, new Vector2(430f, 600f), "ico_close").onClick.AddListener(shop.HidePanelShopGem);
            MenuUi.PopTween(body.gameObject, "SHOP_GEM");

            // The order must match the numbers of ShopManager.TabShop, because the loop casts its
            // index to that enum for the tab's identity and uses the same index to pick the term.
            string[] tabTerms = { "shop_tab_pack", "shop_tab_misc", "shop_tab_coin", "shop_tab_gem" };
            var tabs = new ShopManager.Shop[4];
            for (int i = 0; i < 4; i++)
            {
                // A copy for the listener to capture. The loop variable is shared by all passes,
                // so capturing i itself would make every tab call SelectTab(4) after the loop has
                // ended.
                int tab = i;
                Button b = Button("Tab " + (ShopManager.TabShop)i, body.transform, new Vector2(220f, 100f), new Vector2(-345f + 230f * i, 455f), "shop_tab", Localization.Get(tabTerms[i]), 38);
                b.onClick.AddListener(() => shop.SelectTab(tab));
                // The four pages lie on top of each other in the same place, so at most one should
                // be visible. All start hidden, and no tab is selected while building.
                GameObject page = Rect("Page " + (ShopManager.TabShop)i, body.transform, new Vector2(940f, 1000f), new Vector2(0f, -110f)).gameObject;
                page.SetActive(false);
                // Ties the tab button's image to its page and names the two sprites for the normal
                // and selected states. GetComponent finds the image because the Button builder
                // puts Image and Button on the same object.
                tabs[i] = new ShopManager.Shop
                {
                    tabShop = (ShopManager.TabShop)i,
                    objTab = page,
                    imbtBtnTab = b.GetComponent<Image>(),
                    sprBtnTab = "shop_tab",
                    sprBtnTabSelect = "shop_tab_select",
                };
            }
            // The array index equals the TabShop number; the lookups below depend on that to fetch
            // a page by its enum name.
            shop.arrShop = tabs;

            OfferUi.PackPage(tabs[(int)ShopManager.TabShop.Pack].objTab!.transform, shop);
            OfferUi.GemPage(tabs[(int)ShopManager.TabShop.Gem].objTab!.transform, shop, gemPage);

            // Six rows on the misc page: the four gem bundles and the two one-time card offers.
            Transform misc = tabs[(int)ShopManager.TabShop.Misc].objTab!.transform;
            // Rows are 150 high and 160 apart (400, 240, 80, -80), which leaves a gap of 10. The
            // count and the price are only shown by the row; the buy action takes no arguments, so
            // changing the 30 here would not change what MiscBuyOverdrive grants.
            Offer(misc, "Overdrive", 400f, "icon_skill", Localization.Get("special_skill"), 30, ShopManager.PRICE_MISC_OVERDRIVE, shop.MiscBuyOverdrive, 150f);
            Offer(misc, "Heart", 240f, "icon_heart", Localization.Get("heart"), 10, ShopManager.PRICE_MISC_HEART, shop.MiscBuyHeart, 150f);
            Offer(misc, "Shield", 80f, "icon_shield", Localization.Get("shield"), 10, ShopManager.PRICE_MISC_SHIELD, shop.MiscBuyShield, 150f);
            Offer(misc, "Power10", -80f, "icon_power10", Localization.Get("power_10"), 10, ShopManager.PRICE_MISC_POWER_10, shop.MiscBuyPower10, 150f);
            OfferUi.CardOffers(misc, shop);

            Transform coins = tabs[(int)ShopManager.TabShop.Coin].objTab!.transform;
            // The amounts are display text here as well: 1000 only appears on the row, and
            // BuyCoinPack1 is called without it. Keep the amount in step with the method when
            // either changes.
            Offer(coins, "Pack 1", 400f, "icon_coin", Localization.Get("coin"), 1000, ShopContext.PRICE_COIN_PACK_1, shop.BuyCoinPack1, 150f);
            Offer(coins, "Pack 2", 240f, "icon_coin", Localization.Get("coin"), 25000, ShopContext.PRICE_COIN_PACK_2, shop.BuyCoinPack2, 150f);
            Offer(coins, "Pack 3", 80f, "icon_coin", Localization.Get("coin"), 150000, ShopContext.PRICE_COIN_PACK_3, shop.BuyCoinPack3, 150f);
            OfferUi.CoinExtras(coins, shop);

            shop.panelShopGem = panel;
            // Hidden only after its pages are filled and the reference is stored; from then on
            // ShopManager reaches the panel through panelShopGem.
            panel.SetActive(false);
        }

        /// <summary>One row of a page: the icon, the count and name, and the gem price on the buy button.</summary>
        private static void Offer(Transform page, string name, float y, string iconName, string label, int count, int gems, Action buy, float height = 190f)
        {
            // Icon and button sizes follow from the row height: 150 gives an icon of 100 and a
            // button 90 high, while the default of 190 gives 140 and 130. Widths and text
            // positions are fixed.
            Image row = Box(name, page, new Vector2(900f, height), new Vector2(0f, y), "shop_row");
            Icon("Icon", row.transform, height - 50f, new Vector2(-355f, 0f), iconName);
            Label("Count", row.transform, new Vector2(380f, 70f), new Vector2(-80f, 26f), "x" + GameUtil.FormatNumber(count), 50, TextAnchor.MiddleLeft).color = gold;
            Label("Name", row.transform, new Vector2(380f, 60f), new Vector2(-80f, -34f), label, 36, TextAnchor.MiddleLeft);
            Button b = Button("Buy", row.transform, new Vector2(280f, height - 60f), new Vector2(290f, 0f), "shop_button_gem", GameUtil.FormatNumber(gems), 46);
            // Fetches the label that the Button builder made. The argument true includes inactive
            // objects, which matters because both the page and the host are inactive at this
            // point. The label then moves 25 to the left to make room for the gem icon on the
            // right.
            Text price = b.GetComponentInChildren<Text>(true)!;
            price.rectTransform.anchoredPosition = new Vector2(-25f, 0f);
            Icon("Gem", b.transform, 60f, new Vector2(90f, 0f), "icon_gem");
            b.onClick.AddListener(() => buy());
        }

        // ---------------------------------------------------------------- shortage popup

        private static void ShortagePopup(Transform root, ShopManager shop)
        {
            GameObject popup = Dim("Not enough popup", root);
            Image body = Box("Body", popup.transform, new Vector2(860f, 580f), new Vector2(0f, 0f), "shop_popup");
            body.raycastTarget = true;
            MenuUi.PopTween(body.gameObject, "NOT_ENOUGH_COIN_GEM");
            // Both groups occupy the same place and are left active, so one of them has to be
            // switched off before the popup is shown, or the two messages overlap.
            shop.iconGem = Shortage(body.transform, "Gems", "icon_gem", Localization.Get("not_enough_gems"));
            shop.iconCoin = Shortage(body.transform, "Coins", "icon_coin", Localization.Get("not_enough_coins"));
            // Gets no listener here, unlike the close button; ShopManager holds it through btnBuy,
            // since what it should open depends on which currency is short.
            shop.btnBuy = Button("Buy", body.transform, new Vector2(380f, 120f), new Vector2(0f, -170f), "shop_button", Localization.Get("buy_more"), 46);
            IconButton("Close", body.transform, 90f, new Vector2(380f, 240f), "ico_close").onClick.AddListener(shop.HidePopupNotEnoughCoinGem);
            shop.popupNotEnoughCoinGem = popup;
            popup.SetActive(false);
        }

        /// <summary>
        /// Groups the icon and the message under one parent, so that a single SetActive on the
        /// returned object switches both.
        /// </summary>
        private static GameObject Shortage(Transform body, string name, string iconName, string text)
        {
            RectTransform group = Rect(name, body, new Vector2(800f, 300f), new Vector2(0f, 80f));
            Icon("Icon", group.transform, 150f, new Vector2(0f, 70f), iconName);
            Label("Text", group.transform, new Vector2(760f, 80f), new Vector2(0f, -60f), text, 48, TextAnchor.MiddleCenter);
            return group.gameObject;
        }

        // ---------------------------------------------------------------- booster shop

        private static void BoosterPopup(Transform root, ShopBooster booster)
        {
            GameObject panel = Dim("Booster shop", root);
            Image body = Box("Body", panel.transform, new Vector2(880f, 900f), new Vector2(0f, -40f), "shop_panel");
            body.raycastTarget = true;
            // The one pop tween whose reference is kept in a component field; the other panels
            // only pass an id to PopTween.
            booster.tween = MenuUi.PopTween(body.gameObject, "SHOP_BOOSTER");
            Label("Title", body.transform, new Vector2(700f, 90f), new Vector2(0f, 360f), Localization.Get("booster_shop"), 58, TextAnchor.MiddleCenter).color = gold;
            IconButton("Close", body.transform, 90f, new Vector2(380f, 380f), "ico_close").onClick.AddListener(booster.HidePanelShopBooster);

            // The out arguments write the page's texts straight into the booster's fields, so the
            // price and stock labels of each booster must be listed in the order one, five, stock.
            // Swapping two of them compiles without complaint and shows the wrong numbers.
            booster.shopShield = BoosterPage(body.transform, "Shield", "icon_shield", "shield", "a_force_shield_protect_the_starship",
                booster.BuyShield, booster.BuyShieldX5, out booster.textPriceShield, out booster.textPriceShieldX5, out booster.textTotalItemShield);
            booster.shopHeart = BoosterPage(body.transform, "Heart", "icon_heart", "heart", "1_life",
                booster.BuyHeart, booster.BuyHeartX5, out booster.textPriceHeart, out booster.textPriceHeartX5, out booster.textTotalItemHeart);
            booster.shopPower5 = BoosterPage(body.transform, "Power5", "icon_power5", "power_5", "upgrade_power_to_5",
                booster.BuyPower5, booster.BuyPower5X5, out booster.textPricePower5, out booster.textPricePower5X5, out booster.textTotalItemPower5);
            booster.shopPower10 = BoosterPage(body.transform, "Power10", "icon_power10", "power_10", "upgrade_power_to_10",
                booster.BuyPower10, booster.BuyPower10X5, out booster.textPricePower10, out booster.textPricePower10X5, out booster.textTotalItemPower10);
            booster.panelShopBooster = panel;
            panel.SetActive(false);
        }

        /// <summary>
        /// Builds one booster's page and returns it hidden; the four pages share one position.
        /// Price labels start empty and the stock reads "x0", so ShopBooster has to fill them
        /// before the page is of use. The name serves both as object name and as the source of the
        /// tween id.
        /// </summary>
        private static GameObject BoosterPage(Transform body, string name, string iconName, string nameTerm, string descriptionTerm,
            Action buyOne, Action buyFive, out Text? priceOne, out Text? priceFive, out Text? stock)
        {
            RectTransform page = Rect("Page " + name, body, new Vector2(840f, 720f), new Vector2(0f, -70f));
            Image icon = Icon("Icon", page.transform, 200f, new Vector2(0f, 220f), iconName);
            icon.gameObject.AddComponent<TweenAnimation>().Also(t =>
            {
                // The two power pages drop the word from the id: "Power5" becomes "Power_Up_5" and
                // "Power10" becomes "Power_Up_10", whereas "Shield" becomes "Power_Up_Shield".
                // Renaming a page therefore changes the id its punch animation is found by.
                t.id = "Power_Up_" + (name == "Power5" ? "5" : name == "Power10" ? "10" : name);
                t.animationType = TweenAnimationType.PunchScale;
                t.endValueV3 = new Vector3(0.25f, 0.25f, 0f);
                t.duration = 0.3f;
                // Lets the punch run while the game's time scale is zero. Since autoPlay is off,
                // the icon stays still until something starts the tween.
                t.ignoreTimeScale = true;
                t.autoPlay = false;
            });
            stock = Label("Stock", page.transform, new Vector2(200f, 70f), new Vector2(170f, 150f), "x0", 48, TextAnchor.MiddleLeft);
            stock.color = gold;
            Label("Name", page.transform, new Vector2(760f, 70f), new Vector2(0f, 70f), Localization.Get(nameTerm), 50, TextAnchor.MiddleCenter);
            Label("Description", page.transform, new Vector2(760f, 60f), new Vector2(0f, 10f), Localization.Get(descriptionTerm), 34, TextAnchor.MiddleCenter);
            Button one = Button("Buy one", page.transform, new Vector2(360f, 130f), new Vector2(-195f, -170f), "shop_button_gem", string.Empty, 38);
            Button five = Button("Buy five", page.transform, new Vector2(360f, 130f), new Vector2(195f, -170f), "shop_button", string.Empty, 38);
            one.onClick.AddListener(() => buyOne());
            five.onClick.AddListener(() => buyFive());
            // Each button has one Text child, its label, so this search finds the price text;
            // inactive objects must be included because the host is still switched off.
            priceOne = one.GetComponentInChildren<Text>(true);
            priceFive = five.GetComponentInChildren<Text>(true);
            // A fixed text, not worked out from the two prices, placed just under the "Buy five"
            // button, which ends at -235.
            Label("Off", page.transform, new Vector2(360f, 50f), new Vector2(195f, -265f), "-15%", 36, TextAnchor.MiddleCenter).color = gold;
            page.gameObject.SetActive(false);
            return page.gameObject;
        }

        // ---------------------------------------------------------------- information popups

        private static void InfoPopups(Transform root, InfoItemReward info)
        {
            GameObject item = Dim("Item information", root);
            Image body = Box("Body", item.transform, new Vector2(860f, 640f), new Vector2(0f, 0f), "shop_popup");
            body.raycastTarget = true;
            MenuUi.PopTween(body.gameObject, "INFO_ITEM_REWARD_INGAME");
            // One picture per reward kind, where the index is the RewardType number. A new kind
            // therefore needs its icon at the matching place in RewardIcons, or later kinds show
            // the wrong picture.
            var pictures = new GameObject?[RewardIcons.Length];
            for (int i = 0; i < RewardIcons.Length; i++)
            {
                // The pictures are stacked in one spot and all start hidden, so that showing a
                // reward only means activating one of them and hiding the one before.
                Image pic = Icon("Picture " + (PrizeManager.RewardType)i, body.transform, 170f, new Vector2(-250f, 110f), RewardIcons[i]);
                pic.gameObject.SetActive(false);
                pictures[i] = pic.gameObject;
            }
            info.arrObjReward = pictures;
            info.textNumberItem = Label("Amount", body.transform, new Vector2(240f, 60f), new Vector2(-250f, -20f), "x0", 44, TextAnchor.MiddleCenter);
            info.textNumberItem.color = gold;
            info.textNameItem = Label("Name", body.transform, new Vector2(460f, 80f), new Vector2(140f, 170f), string.Empty, 50, TextAnchor.MiddleLeft);
            info.textDescriptionItem = Label("Description", body.transform, new Vector2(460f, 150f), new Vector2(140f, 50f), string.Empty, 34, TextAnchor.UpperLeft);
            info.stock = Label("Stock", body.transform, new Vector2(720f, 70f), new Vector2(0f, -170f), string.Empty, 40, TextAnchor.MiddleCenter);
            IconButton("Close", body.transform, 90f, new Vector2(380f, 270f), "ico_close").onClick.AddListener(info.HidePopupInfoItem);
            info.popupInfoItem = item;
            item.SetActive(false);

            GameObject card = Dim("Card information", root);
            Image cardBody = Box("Body", card.transform, new Vector2(900f, 1000f), new Vector2(0f, 0f), "shop_panel");
            cardBody.raycastTarget = true;
            MenuUi.PopTween(cardBody.gameObject, "INFO_CARD_PLANE_DRONE");
            info.textNamePlaneDrone = Label("Name", cardBody.transform, new Vector2(700f, 90f), new Vector2(0f, 420f), string.Empty, 56, TextAnchor.MiddleCenter);
            info.textNamePlaneDrone.color = gold;
            // This sprite and the rank and skill icons beside it are only what the images start
            // with; the component keeps references to them so it can change them for the ship or
            // drone being shown.
            info.imgPlaneDrone = Icon("Picture", cardBody.transform, 300f, new Vector2(0f, 200f), "plane_BataFD01");
            info.imgRank = Icon("Rank", cardBody.transform, 110f, new Vector2(-320f, 300f), "rank_C");
            info.objCard = Icon("Card mark", cardBody.transform, 110f, new Vector2(320f, 300f), "icon_card_plane").gameObject;
            info.textNumberCard = Label("Cards", cardBody.transform, new Vector2(200f, 60f), new Vector2(320f, 220f), "x0", 42, TextAnchor.MiddleCenter);
            info.sliderCurrentCard = Bar(cardBody.transform, new Vector2(640f, 50f), new Vector2(0f, 10f));
            // Has the same size and position as the bar and is created after it, so the count is
            // drawn over the fill.
            info.textCurrentCard = Label("Card count", cardBody.transform, new Vector2(640f, 50f), new Vector2(0f, 10f), "0/0", 36, TextAnchor.MiddleCenter);
            info.imgSkill = Icon("Skill icon", cardBody.transform, 120f, new Vector2(-320f, -170f), "icon_skill");
            // Stored as a Sprite object and not as a name, so the component has the skill icon at
            // hand without looking it up.
            info.sprSkillPlane = Sprite.Get("icon_skill");
            info.textNameSkill = Label("Skill", cardBody.transform, new Vector2(560f, 70f), new Vector2(80f, -130f), string.Empty, 44, TextAnchor.MiddleLeft);
            info.textDescriptionSkill = Label("Skill description", cardBody.transform, new Vector2(560f, 200f), new Vector2(80f, -260f), string.Empty, 32, TextAnchor.UpperLeft);
            IconButton("Close", cardBody.transform, 90f, new Vector2(400f, 450f), "ico_close").onClick.AddListener(info.HidePopupInfoCardPlaneDrone);
            info.popupInfoCardPlaneDrone = card;
            card.SetActive(false);
        }

        // ---------------------------------------------------------------- small builders

        private static T Also<T>(this T value, Action<T> set)
        {
            set(value);
            // Returning the value allows chaining after AddComponent. The setter's changes reach
            // the caller only for reference types; a struct would be altered in the delegate's own
            // copy.
            return value;
        }

        /// <summary>A full-screen shade that takes every tap (the popup's root).</summary>
        internal static GameObject Dim(string name, Transform parent)
        {
            // Created with zero size and then stretched over its parent, so it follows the screen
            // size. The object is returned active; the caller hides it when its content is
            // complete.
            RectTransform rt = Rect(name, parent, Vector2.zero, Vector2.zero);
            rt.Stretch();
            // Added directly and not through Box, which would switch raycastTarget off; the shade
            // must keep it so that taps do not reach the screen below.
            Image shade = rt.gameObject.AddComponent<Image>();
            shade.color = dim;
            return rt.gameObject;
        }

        internal static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 pos)
            => RectTransform.Create(name, parent, size, pos);

        /// <summary>
        /// Base of the sprite builders. Taps are off by default so that decoration never blocks a
        /// button beneath it; Button, IconButton and the popup bodies turn them on again.
        /// </summary>
        internal static Image Box(string name, Transform parent, Vector2 size, Vector2 pos, string sprite)
        {
            Image img = Rect(name, parent, size, pos).gameObject.AddComponent<Image>();
            img.spriteName = sprite;
            img.raycastTarget = false;
            return img;
        }

        /// <summary>
        /// Makes a square field, within which preserveAspect keeps a sprite that is not square from
        /// being distorted.
        /// </summary>
        internal static Image Icon(string name, Transform parent, float size, Vector2 pos, string sprite)
        {
            Image img = Box(name, parent, new Vector2(size, size), pos, sprite);
            img.preserveAspect = true;
            return img;
        }

        internal static Text Label(string name, Transform parent, Vector2 size, Vector2 pos, string text, int fontSize, TextAnchor align)
        {
            Text t = MenuUi.Label(name, parent, size, pos, text, fontSize, align);
            t.color = textColor;
            return t;
        }

        /// <summary>
        /// Puts the Image and the Button on one object and the text on a child, inset by 20 in
        /// width and 10 in height: a 360 by 130 button gets a 340 by 120 label. Text that is too
        /// long shrinks from fontSize down to 20, so fontSize should not be below 20.
        /// </summary>
        internal static Button Button(string name, Transform parent, Vector2 size, Vector2 pos, string sprite, string label, int fontSize)
        {
            Image img = Box(name, parent, size, pos, sprite);
            img.raycastTarget = true;
            Button b = img.gameObject.AddComponent<Button>();
            Text t = Label("Label", img.transform, size - new Vector2(20f, 10f), Vector2.zero, label, fontSize, TextAnchor.MiddleCenter);
            t.color = Color.white;
            t.resizeTextForBestFit = true;
            t.resizeTextMinSize = 20;
            t.resizeTextMaxSize = fontSize;
            return b;
        }

        /// <summary>
        /// Has no Text child, so the label lookup used for the price buttons would find nothing on
        /// it.
        /// </summary>
        internal static Button IconButton(string name, Transform parent, float size, Vector2 pos, string sprite)
        {
            Image img = Icon(name, parent, size, pos, sprite);
            img.raycastTarget = true;
            return img.gameObject.AddComponent<Button>();
        }

        /// <summary>A bar that only shows (the player cannot drag it).</summary>
        private static Slider Bar(Transform parent, Vector2 size, Vector2 pos)
        {
            // The back image is the slider's own object. The fill area is inset by 8 on each side,
            // so a 640 by 50 bar leaves 624 by 34 for the fill.
            Image back = Box("Card bar", parent, size, pos, "shop_bar");
            Slider s = back.gameObject.AddComponent<Slider>();
            s.interactable = false;
            RectTransform area = Rect("Fill Area", back.transform, Vector2.zero, Vector2.zero);
            area.Stretch(8f, 8f, 8f, 8f);
            RectTransform fill = Rect("Fill", area.transform, Vector2.zero, Vector2.zero);
            Image f = fill.gameObject.AddComponent<Image>();
            f.color = new Color(0.3f, 0.85f, 1f, 1f);
            f.raycastTarget = false;
            // The slider resizes this rectangle as its value changes. Only the minimum is set
            // here; the maximum and the current value are left to the holder of the slider.
            s.fillRect = fill;
            s.minValue = 0f;
            return s;
        }
    }
}
