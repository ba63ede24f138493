/*
 * Shows cross-promotion stills on an overlay canvas once the promo downloads have settled.
 * PromoCanvasCreator finds or builds the canvas, whose PromoController starts the downloader and
 * waits in a coroutine until CrossPromoFlag.IsDownloading drops. For a fixed promo,
 * FixedPromoCreator then builds an inactive object tree; activating it lets VideoController choose
 * a cached game, prepare the VideoPlayer and reveal the frame from the prepareCompleted handler.
 * The CrossPromoFlag values are the state shared with the downloader. A float promo is shown only
 * if such a child already sits on the canvas.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using MerrowSDK.CrossPromotion.Scripts.Singleton;

namespace MerrowSDK.CrossPromotion
{
    /// <summary>
    /// The desktop's promo player: no video decoder ships with the game, so a promo shows a still made from the
    /// promoted game's icon and name. Preparing checks that the cached file is there and reports the picture size.
    /// </summary>
    public sealed class VideoPlayer : MonoBehaviour
    {
        /// <summary>
        /// Set this before Prepare, which takes it as a local file path; a web address fails the
        /// File.Exists check and leaves the player unprepared.
        /// </summary>
        public string url = string.Empty;
        public bool waitForFirstFrame = true;
        public bool playOnAwake;
        public bool isLooping;
        public bool silent;
        public int width = 1280;
        public int height = 720;
        public bool isPrepared { get; private set; }
        public bool isPlaying { get; private set; }
        /// <summary>The picture shown: the promoted game's icon.</summary>
        public string texture = PromoArt.DefaultIcon;
        /// <summary>
        /// Raised synchronously inside Prepare, so a handler must be attached before that call; one
        /// added later is not told of a preparation already done.
        /// </summary>
        public event Action<VideoPlayer>? prepareCompleted;

        public void Prepare()
        {
            // Cleared first, so a failed second Prepare does not leave the player marked ready for
            // the earlier file. A missing file ends the call with no event and no error, and
            // isPlaying keeps its value.
            isPrepared = false;
            if (string.IsNullOrEmpty(url) || !System.IO.File.Exists(url)) return;
            isPrepared = true;
            prepareCompleted?.Invoke(this);
        }

        public void Play() { if (isPrepared) isPlaying = true; }
        public void Stop() => isPlaying = false;
    }

    /// <summary>The pictures of the promoted games (icons in the art registry by the game's name).</summary>
    public static class PromoArt
    {
        public const string DefaultIcon = "promo_icon_default";
        public const string CloseSprite = "ico_close";

        /// <summary>
        /// Builds the registry key from the name: if SafeFileName leaves "Sky Run" as it is, the
        /// key is promo_icon_sky_run. A key without a sprite falls back to DefaultIcon.
        /// </summary>
        public static string IconFor(string name)
        {
            string s = "promo_icon_" + CacheController.SafeFileName(name).ToLowerInvariant().Replace(' ', '_');
            return Sprite.IsDefined(s) ? s : DefaultIcon;
        }
    }

    /// <summary>Finds the scene's promo canvas "QuillonPromoCanvas" or builds one.</summary>
    public static class PromoCanvasCreator
    {
        public const string CanvasName = "QuillonPromoCanvas";

        /// <summary>
        /// The integer division tells landscape from portrait: 1920 / 1080 is 1, so landscape,
        /// while 1080 / 1920 is 0, so portrait. A square screen counts as landscape, and a height
        /// of 0 is caught before the division and gives portrait.
        /// </summary>
        public static Vector2 ReferenceFor(int screenWidth, int screenHeight)
            => screenHeight > 0 && screenWidth / screenHeight > 0 ? new Vector2(1920f, 1080f) : new Vector2(1080f, 1920f);

        public static GameObject Initiate()
        {
            GameObject? found = GameObject.Find(CanvasName);
            // The name alone is not enough: an object called QuillonPromoCanvas without a
            // PromoController is passed over and a new canvas is built.
            if (found is not null && found.GetComponent<PromoController>() is not null) return found;
            var go = new GameObject(CanvasName) { layer = 5 };
            go.AddComponent<RectTransform>();
            Canvas c = go.AddComponent<Canvas>();
            c.renderMode = RenderMode.ScreenSpaceOverlay;
            c.sortingOrder = 10;
            CanvasScaler s = go.AddComponent<CanvasScaler>();
            s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            s.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
            s.referenceResolution = ReferenceFor(Screen.width, Screen.height);
            go.AddComponent<PromoController>();
            return go;
        }
    }

    /// <summary>The controller of a promo canvas: shows the fixed promo and the float tiles once downloads settle.</summary>
    public sealed class PromoController : Singleton<PromoController>
    {
        /// <summary>
        /// Read in Start alone, so it has to be set before Start runs to have an effect.
        /// </summary>
        public bool userPremium;
        internal bool _tryToShowFixed;

        public override void Start()
        {
            if (userPremium || CrossPromoFlag.NoInternet)
            {
                // The show methods start no coroutine on an inactive canvas, so this also stops
                // later calls from showing a promo, though they can still start a download.
                gameObject.SetActive(false);
                return;
            }
            if (CrossPromoFlag.ShowFloatPromo) ShowFloatPromo();
        }

        public void ShowFloatPromo()
        {
            // Run comes before the coroutine because a new batch raises IsDownloading while Run is
            // still executing. The other way round, the routine could see no download and decide
            // on old flags.
            if (!CrossPromoFlag.IsDownloading) PromoDownloadController.Run();
            if (gameObject.activeInHierarchy) StartCoroutine(FloatRoutine());
        }

        public void ShowFixedPromo()
        {
            // Calls made while a fixed promo is still waiting for downloads are dropped, so
            // repeated requests lead to one promo.
            if (_tryToShowFixed) return;
            if (!CrossPromoFlag.IsDownloading) PromoDownloadController.Run();
            if (gameObject.activeInHierarchy) StartCoroutine(FixedRoutine());
        }

        private IEnumerator FixedRoutine()
        {
            _tryToShowFixed = true;
            while (CrossPromoFlag.IsDownloading) yield return null;
            // Lowered before the flags are checked, so a wait that ends with nothing to show still
            // allows another attempt.
            _tryToShowFixed = false;
            if (!CrossPromoFlag.NoInternet && CrossPromoFlag.ReadyToShowPromo)
            {
                DestroyChildByType(PromoType.Fixed);
                FixedPromoCreator.Initiate(transform).SetActive(true);
            }
        }

        private IEnumerator FloatRoutine()
        {
            while (CrossPromoFlag.IsDownloading) yield return null;
            if (IsPromoTypeExisted(PromoType.Float) && !CrossPromoFlag.NoInternet && CrossPromoFlag.ReadyToShowPromo)
                ShowChildByType(PromoType.Float, true);
        }

        /// <summary>
        /// Copies the children into a list first, so a loop over the result is not disturbed when
        /// its body detaches some of them.
        /// </summary>
        private IEnumerable<Transform> Children()
        {
            var l = new List<Transform>();
            for (int i = 0; i < transform.childCount; i++) l.Add(transform.GetChild(i));
            return l;
        }

        /// <summary>
        /// Answers from the first child alone. An empty canvas, or a first child without a
        /// VideoController, gives false.
        /// </summary>
        public bool IsPromoTypeExisted(PromoType promoType)
        {
            if (transform.childCount == 0) return false;
            VideoController? v = transform.GetChild(0).gameObject.GetComponent<VideoController>();
            return v is not null && v.promoType == promoType;
        }

        public void ShowAllChild(bool show) { foreach (Transform t in Children()) t.gameObject.SetActive(show); }

        public void ShowChildByType(PromoType promoType, bool show)
        {
            foreach (Transform t in Children())
                if (t.gameObject.GetComponent<VideoController>() is { } v && v.promoType == promoType) t.gameObject.SetActive(show);
        }

        /// <summary>
        /// Guards the index methods: 0 to childCount - 1 passes, and anything else is logged and
        /// ignored instead of reaching GetChild. On an empty canvas every index fails.
        /// </summary>
        private bool InRange(int index)
        {
            if (index >= 0 && index < transform.childCount) return true;
            Debug.LogWarning("Index of promo out of bound");
            return false;
        }

        public void ShowChildAtIndex(int index, bool show) { if (InRange(index)) transform.GetChild(index).gameObject.SetActive(show); }

        /// <summary>
        /// A null promoInfo makes ChoseVideo pick a random cached game; a child without a
        /// VideoController is left as it is.
        /// </summary>
        public void ChangePromoAtIndex(int index, CrossGameItem? promoInfo)
        {
            if (InRange(index)) transform.GetChild(index).gameObject.GetComponent<VideoController>()?.ChoseVideo(promoInfo);
        }

        /// <summary>
        /// Unlike DestroyChildByType, this does not detach the children, so they count as children
        /// until Destroy takes effect.
        /// </summary>
        public void DestroyAllChild() { foreach (Transform t in Children()) Destroy(t.gameObject); }

        public void DestroyChildByType(PromoType promoType)
        {
            var doomed = new List<GameObject>();
            foreach (Transform t in Children())
                if (t.gameObject.GetComponent<VideoController>() is { } v && v.promoType == promoType) doomed.Add(t.gameObject);
            foreach (GameObject g in doomed)
            {
                // Out of the canvas at once, so the new promo is the only fixed one from this frame on.
                g.transform.SetParent(null, false);
                Destroy(g);
            }
        }

        public void DestroyChildAtIndex(int index) { if (InRange(index)) Destroy(transform.GetChild(index).gameObject); }
    }

    /// <summary>Builds the full-screen promo: backdrop, framed picture and close button.</summary>
    public static class FixedPromoCreator
    {
        public const float FrameWidth = 880f;
        /// <summary>
        /// FrameWidth less one Border on each side: 880 - 2 * 6 = 868. Layout takes the same margin
        /// off the height, so the three constants must change together.
        /// </summary>
        public const float PictureWidth = 868f;
        public const float Border = 6f;

        /// <summary>The frame and picture sizes for a video of w by h.</summary>
        public static (Vector2 frame, Vector2 picture) Layout(float w, float h)
        {
            // For 1280 by 720 the frame is 880 by 495 and the picture 868 by 483. Both sizes must
            // be above zero: a height of 0 would give a frame height of 0 and a picture height of
            // -12.
            float frameH = FrameWidth / (w / h);
            return (new Vector2(FrameWidth, frameH), new Vector2(PictureWidth, frameH - 2f * Border));
        }

        public static GameObject Initiate(Transform parent)
        {
            var root = new GameObject("FixedPromo");
            // Inactive while being built, because VideoController.Start looks for the VideoPlayer,
            // the first child and rawImage, which are added after the controller.
            root.SetActive(false);
            RectTransform rt = root.AddComponent<RectTransform>();
            root.transform.SetParent(parent, true);
            rt.anchorMin = Vector2.zero; rt.anchorMax = Vector2.one; rt.offsetMin = Vector2.zero; rt.offsetMax = Vector2.zero;
            root.transform.localScale = Vector3.one;
            VideoController vc = root.AddComponent<VideoController>();
            root.AddComponent<VideoPlayer>();
            Canvas c = root.AddComponent<Canvas>();
            c.overrideSorting = true;
            c.sortingOrder = 10;
            root.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.6f);

            var content = new GameObject("Content") { layer = 5 };
            // Has to stay the root's first child, since VideoController takes child 0 as the part
            // to hide and reveal. Its size is zero until a video has been prepared.
            content.SetActive(false);
            RectTransform crt = content.AddComponent<RectTransform>();
            content.transform.SetParent(root.transform, false);
            crt.sizeDelta = Vector2.zero;
            content.AddComponent<Image>().color = Color.white;
            content.AddComponent<DirectButton>().videoController = vc;

            GameObject picture = CreateVideoPlayer(content.transform);
            vc.rawImage = picture.GetComponent<RawImage>();
            vc.gameName = CreateGameName(picture.transform);
            GameObject close = CreateCloseButton(content.transform);
            // A click destroys this object, so it must be the root; with content here, the dark
            // backdrop would stay behind.
            close.GetComponent<CloseButton>()!.parent = root;
            return root;
        }

        /// <summary>
        /// The object carries a RawImage, not the VideoPlayer component, which sits on the root.
        /// PrepareComplete later gives the picture its size and texture through rawImage.
        /// </summary>
        public static GameObject CreateVideoPlayer(Transform parent)
        {
            var go = new GameObject("VideoPlayer") { layer = 5 };
            RectTransform rt = go.AddComponent<RectTransform>();
            go.transform.SetParent(parent, false);
            rt.sizeDelta = Vector2.zero;
            go.AddComponent<RawImage>().color = Color.white;
            return go;
        }

        /// <summary>The still's caption: the promoted game's name along the picture's foot.</summary>
        private static GameObject CreateGameName(Transform parent)
        {
            var go = new GameObject("GameName") { layer = 5 };
            RectTransform rt = go.AddComponent<RectTransform>();
            go.transform.SetParent(parent, false);
            // The anchors span the picture's bottom edge, so the width of 0 set below means as
            // wide as the parent and the caption follows when the picture is resized.
            rt.anchorMin = new Vector2(0f, 0f); rt.anchorMax = new Vector2(1f, 0f); rt.pivot = new Vector2(0.5f, 0f);
            rt.sizeDelta = new Vector2(0f, 90f); rt.anchoredPosition = new Vector2(0f, 12f);
            Text t = go.AddComponent<Text>();
            t.fontSize = 56;
            t.alignment = TextAnchor.MiddleCenter;
            t.color = Color.white;
            // Keeps the caption from catching pointer clicks meant for what lies beneath it.
            t.raycastTarget = false;
            return go;
        }

        public static GameObject CreateCloseButton(Transform parent)
        {
            var go = new GameObject("CloseButton") { layer = 5 };
            RectTransform rt = go.AddComponent<RectTransform>();
            go.transform.SetParent(parent, true);
            rt.anchorMin = Vector2.one; rt.anchorMax = Vector2.one;
            rt.sizeDelta = new Vector2(80f, 80f);
            // Counted from the top right corner: with a centred pivot, 40 is half of the 80 unit
            // size, so the button's outer edges meet that corner.
            rt.anchoredPosition = new Vector2(-40f, -40f);
            Image img = go.AddComponent<Image>();
            img.spriteName = PromoArt.CloseSprite;
            img.type = ImageType.Sliced;
            img.fillCenter = true;
            go.AddComponent<Button>();
            go.AddComponent<CloseButton>();
            return go;
        }
    }

    /// <summary>Picks a cached game and plays its video of the promo's kind; the frame stays hidden until it is ready.</summary>
    public sealed class VideoController : MonoBehaviour
    {
        public RawImage? rawImage;
        public VideoPlayer? videoPlayer;
        public CrossGameItem? promoInfo;
        public GameObject? gameName;
        public PromoType promoType = PromoType.Fixed;
#pragma warning disable IDE1006 // the promo's own field names
        private GameObject? _childPromo;
#pragma warning restore IDE1006

        public override void Start()
        {
            _childPromo = transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
            if (rawImage is not null) rawImage.color = Color.white;
            EnableBackground(false);
            _childPromo?.SetActive(false);
            videoPlayer = GetComponent<VideoPlayer>();
            if (videoPlayer is not null)
            {
                videoPlayer.waitForFirstFrame = true;
                videoPlayer.playOnAwake = false;
                videoPlayer.isLooping = true;
                videoPlayer.silent = true;
                // Attached before ChoseVideo below, because a cached file completes its
                // preparation within that call.
                videoPlayer.prepareCompleted += PrepareComplete;
            }
            ChoseVideo(null);
        }

        public void EnableBackground(bool show)
        {
            Image? img = GetComponent<Image>();
            if (img is not null) img.enabled = show;
        }

        /// <summary>
        /// Serves both the first pick and later changes. With a null argument and an empty cache,
        /// promoInfo becomes null and PrepareVideo returns without touching the player.
        /// </summary>
        public void ChoseVideo(CrossGameItem? newPromoInfo)
        {
            promoInfo = newPromoInfo ?? GetRandomPromo();
            PrepareVideo();
        }

        public static CrossGameItem? GetRandomPromo()
        {
            List<CrossGameItem> all = CacheController.GetCachePromoInfos();
            // The integer Random.Range leaves out its upper bound, so three games give indexes 0
            // to 2. The empty list is handled first because it has no element to take.
            return all.Count == 0 ? null : all[Random.Range(0, all.Count)];
        }

        public void PrepareVideo()
        {
            if (videoPlayer is null || promoInfo is null) return;
            // Each kind has its own cached file. A game lacking the one needed gives an empty url,
            // on which Prepare stops, so this call does not reveal the frame.
            string file = promoType == PromoType.Float ? promoInfo.videoFloatCache : promoInfo.videoFixedCache;
            // Only a file of the cache is ever opened, whatever the index holds.
            videoPlayer.url = file.Length > 0 && CacheController.IsInsideCache(file) ? file : string.Empty;
            videoPlayer.texture = PromoArt.IconFor(promoInfo.name);
            videoPlayer.Prepare();
        }

        public void PrepareComplete(VideoPlayer source)
        {
            EnableBackground(true);
            if (gameName is not null && gameName.GetComponent<Text>() is { } t && promoInfo is not null) t.text = promoInfo.name;
            // Only the fixed promo is fitted to the source's aspect ratio; a float tile keeps its
            // size.
            if (promoType == PromoType.Fixed && _childPromo is not null)
            {
                transform.localScale = Vector3.one;
                (Vector2 frame, Vector2 picture) = FixedPromoCreator.Layout(source.width, source.height);
                _childPromo.GetComponent<RectTransform>()!.sizeDelta = frame;
                if (rawImage is not null) rawImage.rectTransform.sizeDelta = picture;
            }
            if (rawImage is not null) rawImage.texture = source.texture;
            source.Play();
            // Revealed last, once caption, size and picture are in place.
            _childPromo?.SetActive(true);
        }

        public void StopVideo() { if (videoPlayer is not null && videoPlayer.isPlaying) videoPlayer.Stop(); }
    }

    public sealed class DirectButton : MonoBehaviour
    {
        public VideoController? videoController;

        public override void Start() => GetComponent<Button>()?.onClick.AddListener(OnClick);

        public void OnClick()
        {
            // Without a controller or a chosen game there is no id to pass on, so the click is
            // ignored.
            if (videoController?.promoInfo is not { } info) return;
            Debug.Log(info.name + " " + videoController.promoType);
            if (videoController.promoType == PromoType.Float) ClickAdsHandler.OnClickFloatAds(info.packageName);
            else ClickAdsHandler.OnClickFixedAds(info.packageName);
        }
    }

    public sealed class CloseButton : MonoBehaviour
    {
        /// <summary>
        /// Read at the moment of the click, so the builder may assign it after the component is
        /// added.
        /// </summary>
        public GameObject? parent;

        public override void Start() => GetComponent<Button>()?.onClick.AddListener(() => { if (parent is not null) Destroy(parent); });
    }

    public sealed class PlayButton : MonoBehaviour { }

    /// <summary>A click on a promo: the promoted game's id reaches here; nothing is sent or opened.</summary>
    public static class ClickAdsHandler
    {
        /// <summary>
        /// Fixed and float clicks share one path and differ only in the campaign word.
        /// </summary>
        public static void OnClickFixedAds(string promotedAppId) => OnClickAds(promotedAppId, "fixed");
        public static void OnClickFloatAds(string promotedAppId) => OnClickAds(promotedAppId, "float");

        public static void OnClickAds(string promotedAppId, string campaign)
        {
            if (string.IsNullOrEmpty(promotedAppId)) return;
            _ = new Dictionary<string, string>();
        }
    }

    public static class PromoTag
    {
        public const string QuillonPromoAds = "QuillonPromoAds";
        public const string QuillonFloatPromo = "QuillonFloatPromo";
        public const string QuillonFixedPromo = "QuillonFixedPromo";
    }

    /// <summary>Tags of the promo objects: every tag a scene uses exists already, so adding one does nothing.</summary>
    public static class TagHelper
    {
        public static void AddTag(string tagName) { }

        /// <summary>True when at least one object carries the tag.</summary>
        public static bool IsTagExisted(string tagName) => GameObject.FindWithTag(tagName) is not null;
    }
}
