/*
 * Downloads sample videos into the promo cache and plays one of them in a panel over the screen.
 * QuillonPromo.ShowFixedPromo finds or builds a tagged canvas, whose PromoController compares the
 * game list with the index on disk and starts one coroutine per missing game on a shared
 * VideoDownloader. Stored videos are written to the index, and callbacks then set isDownloading
 * and readyToShow. FixedRoutine waits for isDownloading to fall before it activates the panel,
 * whose VideoController picks a game from the index. The other entry points act only on a canvas
 * that already exists.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using MerrowSDK.CrossPromotion;
using MerrowSDK.CrossPromotion.Scripts.Singleton;
using Cache = MerrowSDK.CrossPromotion.CacheController;

namespace QuillonCrossPromotion
{
    /// <summary>One sample game of the standalone promo: one video, copied by value.</summary>
    [Serializable]
    public struct GamePromoInfo
    {
        public string name;
        public string version;
        public string url;
        /// <summary>
        /// Empty in the built-in list; the downloader fills it with the full path on the copy that
        /// goes into the index.
        /// </summary>
        public string cachePath;
        public string bundleId;
    }

    /// <summary>The four built-in sample games (replaceable per running game, for a local test server).</summary>
    public static class GamePromos
    {
        /// <summary>
        /// A reference-type holder, so that the list can be filled in later within the value kept
        /// for each running game.
        /// </summary>
        private sealed class Slot { public List<GamePromoInfo>? list; }

        public static List<GamePromoInfo> List
        {
            // Built on the first read and then kept, so later reads return the same list instance
            // and edits made to it persist.
            get => EngineLocal<Slot>.Value.list ??= new List<GamePromoInfo>
            {
                Game("Game 1", VideoUrls.Sample[3], "com.vantorix.sample1"),
                Game("Game 2", VideoUrls.Sample[1], "com.vantorix.sample2"),
                Game("Game 3", VideoUrls.Sample[2], "com.vantorix.sample3"),
                Game("Game 4", VideoUrls.Sample[0], "com.vantorix.sample3"),
            };
            set => EngineLocal<Slot>.Value.list = value;
        }

        public static GamePromoInfo Game(string name, string url, string bundleId)
            => new GamePromoInfo { name = name, version = "1.0", url = url, cachePath = string.Empty, bundleId = bundleId };
    }

    /// <summary>
    /// The standalone variant's cache: videos as name + ".mp4" in the cache folder itself, and its own index
    /// "sample_promo.json", so its records never replace the module's "promo.json".
    /// </summary>
    public static class SampleCache
    {
        public const string IndexFile = "sample_promo.json";

        /// <summary>
        /// Reads the file anew on each call, so changing the returned list has no effect until it
        /// is written back. A missing or unreadable index gives an empty list, which makes each
        /// listed game count as new; videos still on disk are then recorded again without a
        /// download.
        /// </summary>
        public static List<GamePromoInfo> Index()
        {
            string? json = Cache.ReadJson(IndexFile);
            if (json is null) return new List<GamePromoInfo>();
            try { return new List<GamePromoInfo>(JsonHelper.FromJson<GamePromoInfo>(json)); }
            catch (Exception ex) { Debug.LogWarning("The sample promo index could not be read: " + ex.Message); return new List<GamePromoInfo>(); }
        }

        /// <summary>
        /// A game is new unless one index record matches both its name and its version. With only
        /// "Game 1" at "1.0" recorded, the four built-in games give a batch of three.
        /// </summary>
        public static List<GamePromoInfo> NewPromos()
        {
            List<GamePromoInfo> index = Index();
            var result = new List<GamePromoInfo>();
            foreach (GamePromoInfo g in GamePromos.List)
                if (!index.Exists(e => e.name == g.name && e.version == g.version)) result.Add(g);
            return result;
        }

        /// <summary>
        /// Takes a name relative to the cache folder. An error counts as "not there", which sends
        /// the caller on to download.
        /// </summary>
        public static bool IsFileExist(string filePath)
        {
            try { return File.Exists(Cache.CachePath + filePath); } catch (Exception) { return false; }
        }

        /// <summary>Creates the cache folder when it is missing; a failure is logged.</summary>
        public static void CreateCacheIfNoExist()
        {
            try { Cache.CreateDirectoriesIfNoExist(Cache.CachePath, false); }
            catch (Exception ex) { Debug.LogError("Creating the promo cache failed: " + ex.Message); }
        }

        /// <summary>Every video file ("*.mp4*") in the cache folder and its subfolders; empty on any error.</summary>
        public static List<string> GetAllFilesFromCache()
        {
            try { return new List<string>(Directory.GetFiles(Cache.CachePath, "*.mp4*", SearchOption.AllDirectories)); }
            catch (Exception) { return new List<string>(); }
        }

        /// <summary>The name of the folder that holds the file.</summary>
        public static string GetCurrentDirectory(string filePath) => new DirectoryInfo(Path.GetDirectoryName(filePath) ?? string.Empty).Name;
    }

    /// <summary>One batch of the standalone variant.</summary>
    public sealed class VideoDownloader
    {
#pragma warning disable IDE1006 // the promo's own field names
        /// <summary>
        /// Together with the error set this counts the finished games of one batch. Neither is
        /// reset, so each batch needs its own VideoDownloader.
        /// </summary>
        private readonly List<GamePromoInfo> _videoDownloaded = new List<GamePromoInfo>();
        /// <summary>
        /// Holds names, so a name counts once however often it is added; the games of a batch need
        /// distinct names for the total to reach the batch size.
        /// </summary>
        private readonly HashSet<string> _videoDownloadError = new HashSet<string>(StringComparer.Ordinal);
#pragma warning restore IDE1006

        /// <summary>
        /// Coroutine for one game, sharing the counters with the rest of its batch. Each normal
        /// ending passes through Report once. The httpError and networkError callbacks fire at once
        /// for the failing game, while success or error comes only when the last game of the batch
        /// is done.
        /// </summary>
        public IEnumerator DownloadVideo(GamePromoInfo info, int batchSize, Action success, Action error, Action networkError, Action httpError)
        {
            // The file name uses the cleaned form of the name, while the index and the error set
            // keep the raw name as their key.
            string file = Cache.SafeFileName(info.name) + ".mp4";
            string path = Cache.CachePath + file;
            if (SampleCache.IsFileExist(file))
            {
                // Already on disk: recorded and counted like a download, so the batch still reports.
                Debug.Log("Video is downloaded: " + path);
                info.cachePath = path;
                Stored(info, batchSize, success);
                yield break;
            }
            Task<PromoFetch> request = PromoFetch.Get(info.url, PromoDownloadSettings.Timeout, PromoDownloadSettings.MaxBytes);
            Debug.Log("Video Start Downloading");
            while (!request.IsCompleted) yield return null;
            // Reading Result does not block here, because the loop above has yielded frame by
            // frame until the task was complete.
            PromoFetch r = request.Result;
            if (r.body is null || r.httpError || r.networkError)
            {
                Debug.Log("Request Error: " + r.error);
                _videoDownloadError.Add(info.name);
                // The HTTP flag is tested first, so it wins if both are set; a missing body with
                // neither flag counts as a network error.
                if (r.httpError) httpError(); else networkError();
            }
            else if (!Cache.WriteFile(file, r.body))
            {
                // A failed write has no callback of its own and shows only in the batch total.
                _videoDownloadError.Add(info.name);
            }
            else
            {
                Debug.Log("Download Video Success");
                // The parameter is a struct copy, so the entry in GamePromos.List keeps its empty
                // path.
                info.cachePath = path;
                Stored(info, batchSize, success);
                yield break;
            }
            Report(batchSize, success, error);
        }

        /// <summary>
        /// Rereads the index, replaces the record of the same name and version, and writes the
        /// whole file back. There is no yield in between, so coroutines of the same batch cannot
        /// interleave and lose each other's records. The write precedes Report, so a success
        /// callback already finds this game in the index.
        /// </summary>
        private void Stored(GamePromoInfo info, int batchSize, Action success)
        {
            List<GamePromoInfo> index = SampleCache.Index();
            index.RemoveAll(e => e.name == info.name && e.version == info.version);
            index.Add(info);
            Cache.WriteJson(SampleCache.IndexFile, JsonHelper.ToJson(index.ToArray(), true));
            _videoDownloaded.Add(info);
            // Null is enough for the error callback: a game was just added, so the count is above
            // zero and that branch cannot be reached.
            Report(batchSize, success, null);
        }

        private void Report(int batchSize, Action success, Action? error)
        {
            Debug.Log("downloaded: " + _videoDownloaded.Count);
            Debug.Log("download error: " + _videoDownloadError.Count);
            // The counts grow towards the batch size, so the final callback waits for the last
            // game. In a batch of four with three stored and one failed, the first three reports
            // return here and the fourth, 3 + 1 = 4, calls success.
            if (_videoDownloaded.Count + _videoDownloadError.Count != batchSize) return;
            if (_videoDownloaded.Count > 0) success();
            else error?.Invoke();
        }
    }

    /// <summary>The standalone canvas's controller: it downloads the sample games itself and shows the fixed promo.</summary>
    public sealed class PromoController : Singleton<PromoController>
    {
        public bool userPremium;
        /// <summary>
        /// Blocks a second batch while true, and is what FixedRoutine waits on; each outcome
        /// callback has to clear it or the panel never appears.
        /// </summary>
        public bool isDownloading;
        public bool noInternet;
        public bool readyToShow;
        /// <summary>
        /// True while a FixedRoutine is waiting, so repeated requests in that time do not build
        /// further panels.
        /// </summary>
        internal bool _tryToShowFixed;

        public override void Awake()
        {
            base.Awake();
            // For a premium user the canvas object is switched off and no download begins.
            if (userPremium) { gameObject.SetActive(false); return; }
            CheckToDownloadVideo();
        }

        /// <summary>
        /// Hides the children, then either shows them at once because nothing is new, or starts a
        /// batch and leaves showing them to the callbacks.
        /// </summary>
        public void CheckToDownloadVideo()
        {
            if (isDownloading) return;
            ActiveChilds(false);
            List<GamePromoInfo> fresh = SampleCache.NewPromos();
            Debug.Log("New Promo Count: " + fresh.Count);
            if (fresh.Count == 0)
            {
                Debug.Log("Have not new video");
                readyToShow = true;
                ActiveChilds(true);
                return;
            }
            // Must be set before the coroutines start. StartCoroutine runs up to the first yield
            // immediately, so games already on disk can complete the batch inside the loop, and
            // setting the flag afterwards would undo the reset in Success.
            isDownloading = true;
            var d = new VideoDownloader();
            foreach (GamePromoInfo g in fresh)
                StartCoroutine(d.DownloadVideo(g, fresh.Count, Success, AllFailed, NetworkError, HttpError));
        }

        /// <summary>
        /// Runs when the batch is complete with at least one video stored; others may have failed.
        /// Those are missing from the index, so the next check picks them up again.
        /// </summary>
        private void Success()
        {
            Debug.Log("Downloaded All Video Success");
            isDownloading = false;
            readyToShow = true;
            ActiveChilds(true);
        }

        /// <summary>
        /// Runs when a batch ends with nothing stored. readyToShow keeps its former value, so
        /// videos from an earlier success can still be shown.
        /// </summary>
        private void AllFailed() { Debug.Log("Downloaded Video Error"); isDownloading = false; }

        private void NetworkError()
        {
            isDownloading = false;
            // Falls back on what the index already holds: one recorded video is enough to show a
            // promo, and an empty index keeps it hidden.
            readyToShow = SampleCache.Index().Count > 0;
            if (readyToShow) ActiveChilds(true);
        }

        private void HttpError() { Debug.Log("Http Error, please check url and try again"); isDownloading = false; }

        public void ShowFixedPromo()
        {
            if (_tryToShowFixed) return;
            StartCoroutine(FixedRoutine());
        }

        private IEnumerator FixedRoutine()
        {
            _tryToShowFixed = true;
            // Comes before the panel is built, so the hiding and showing inside this call touch
            // only older children.
            CheckToDownloadVideo();
            GameObject promo = FixedPromoCreator.Initiate(transform);
            Debug.Log("Downloading: " + (isDownloading ? "True" : "False"));
            while (isDownloading) yield return null;
            _tryToShowFixed = false;
            // The panel is tested as well because it may have been destroyed during the wait.
            if (!noInternet && readyToShow && promo) promo.SetActive(true);
        }

        /// <summary>
        /// Switches direct children only; objects deeper down, such as a panel's "Content", keep
        /// their own active state.
        /// </summary>
        public void ActiveChilds(bool show) { for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(show); }
        public void HideAllChild() => ActiveChilds(false);
        public void ShowAllChild() => ActiveChilds(true);

        /// <summary>
        /// Throws for a negative index or one at or past the child count: with two children, 0 and
        /// 1 are valid. The exception reaches whoever called the QuillonPromo method.
        /// </summary>
        private Transform At(int index)
        {
            if (index < 0 || index >= transform.childCount) throw new IndexOutOfRangeException("Index out of bound");
            return transform.GetChild(index);
        }

        public void HideChildAtIndex(int index) => At(index).gameObject.SetActive(false);
        public void ShowChildAtIndex(int index) => At(index).gameObject.SetActive(true);
        public void ChangePromoAtIndex(int index, GamePromoInfo? promoInfo) => At(index).gameObject.GetComponentInChildren<VideoController>()?.ChoseVideo(promoInfo);
    }

    /// <summary>Marker on a fixed promo's "Content".</summary>
    public sealed class FixedPromo : Singleton<FixedPromo> { }

    public sealed class FlexiblePromo : MonoBehaviour { public GameObject? gameName; }

    public struct PromoInfo { }

    /// <summary>Plays a sample game's cached video (a still on the desktop); the frame shows first, then name and picture.</summary>
    public sealed class VideoController : MonoBehaviour
    {
        public RawImage? rawImage;
        public MerrowSDK.CrossPromotion.VideoPlayer? videoPlayer;
        public GamePromoInfo promoInfo;
        public GameObject? gameName;
#pragma warning disable IDE1006 // the promo's own field names
        private GameObject? _childPromo;
#pragma warning restore IDE1006

        public override void Start()
        {
            // The first child is the "Content" object that FixedPromoCreator builds, so nothing
            // may be placed before it.
            _childPromo = transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
            videoPlayer = GetComponent<MerrowSDK.CrossPromotion.VideoPlayer>();
            if (videoPlayer is not null)
            {
                videoPlayer.playOnAwake = true;
                videoPlayer.isLooping = true;
                videoPlayer.silent = true;
                // Subscribed before ChoseVideo calls Prepare, so the completion cannot be missed.
                videoPlayer.prepareCompleted += Ready;
            }
            ChoseVideo(null);
        }

        /// <summary>
        /// Takes the given game, or a random one from the index when info is null. With null and an
        /// empty index it returns early, Prepare is not called and the content stays hidden.
        /// </summary>
        public void ChoseVideo(GamePromoInfo? info)
        {
            List<GamePromoInfo> cached = SampleCache.Index();
            if (info is null && cached.Count == 0) return;
            // The upper bound of Range is exclusive for integers, so four records give an index
            // from 0 to 3.
            promoInfo = info ?? cached[Random.Range(0, cached.Count)];
            if (videoPlayer is null) return;
            // The path comes from a file on disk, so it is used only if it lies inside the cache.
            // Otherwise the url is emptied, and the picture set below is still prepared.
            videoPlayer.url = promoInfo.cachePath.Length > 0 && Cache.IsInsideCache(promoInfo.cachePath) ? promoInfo.cachePath : string.Empty;
            videoPlayer.texture = PromoArt.IconFor(promoInfo.name);
            videoPlayer.Prepare();
        }

        /// <summary>
        /// Runs when the player is prepared, and only then reveals the content, so no empty frame
        /// appears earlier. gameName is optional: FixedPromoCreator leaves it unset, and the name
        /// is then skipped.
        /// </summary>
        private void Ready(MerrowSDK.CrossPromotion.VideoPlayer source)
        {
            _childPromo?.SetActive(true);
            if (gameName is not null && gameName.GetComponent<Text>() is { } t) t.text = promoInfo.name;
            if (rawImage is not null) rawImage.texture = source.texture;
            source.Play();
        }
    }

    public sealed class DirectButton : MonoBehaviour
    {
        public VideoController? videoController;
        /// <summary>
        /// The name is read at click time, so the log follows a later ChoseVideo.
        /// </summary>
        public override void Start() => GetComponent<Button>()?.onClick.AddListener(() => Debug.Log(videoController?.promoInfo.name ?? string.Empty));
    }

    /// <summary>Destroys the whole fixed promo (its grandparent).</summary>
    public sealed class CloseButton : MonoBehaviour
    {
        public override void Start() => GetComponent<Button>()?.onClick.AddListener(() =>
        {
            // Climbs from the button through "Content" to the panel root. The canvas stays for the
            // next promo, and this depth must match the hierarchy that FixedPromoCreator builds.
            Transform? g = transform.parent?.parent;
            if (g is not null) Destroy(g.gameObject);
        });
    }

    public static class PromoCanvasCreator
    {
        public const string CanvasName = "QuillonPromoAdsCanvas";

        public static GameObject Initiate()
        {
            GameObject? found = GameObject.FindWithTag(PromoTag.QuillonPromoAds);
            // A tagged object without the controller is not reused; a new canvas is built instead.
            if (found is not null && found.GetComponent<PromoController>() is not null) return found;
            var go = new GameObject(CanvasName) { layer = 5, tag = PromoTag.QuillonPromoAds };
            go.AddComponent<RectTransform>();
            Canvas c = go.AddComponent<Canvas>();
            c.sortingOrder = 10;
            CanvasScaler s = go.AddComponent<CanvasScaler>();
            s.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
            s.referenceResolution = MerrowSDK.CrossPromotion.PromoCanvasCreator.ReferenceFor(Screen.width, Screen.height);
            // Added last because its Awake runs at once and may start the downloads, so the canvas
            // has to be set up by then.
            go.AddComponent<PromoController>();
            return go;
        }
    }

    public static class FixedPromoCreator
    {
        public static GameObject Initiate(Transform parent)
        {
            // The suffix is the number of children already present: the first panel is
            // "FixedPromo", and one built beside two others is "FixedPromo (2) ".
            string name = parent.childCount == 0 ? "FixedPromo" : "FixedPromo (" + parent.childCount + ") ";
            var root = new GameObject(name);
            // Switched off before components are added, so their Start waits until FixedRoutine
            // activates the panel. By then videoController and rawImage are assigned.
            root.SetActive(false);
            RectTransform rt = root.AddComponent<RectTransform>();
            root.transform.SetParent(parent, false);
            rt.anchorMin = Vector2.zero; rt.anchorMax = Vector2.one; rt.offsetMin = Vector2.zero; rt.offsetMax = Vector2.zero;
            VideoController vc = root.AddComponent<VideoController>();
            root.AddComponent<MerrowSDK.CrossPromotion.VideoPlayer>();
            Canvas c = root.AddComponent<Canvas>();
            c.overrideSorting = true;
            // One above the parent canvas's 10; overrideSorting makes this nested canvas use its
            // own order.
            c.sortingOrder = 11;
            root.AddComponent<DirectButton>().videoController = vc;

            var content = new GameObject("Content") { layer = 5 };
            // Stays hidden until VideoController.Ready activates it.
            content.SetActive(false);
            RectTransform crt = content.AddComponent<RectTransform>();
            content.transform.SetParent(root.transform, false);
            crt.anchorMin = Vector2.zero; crt.anchorMax = Vector2.one;
            // Insets of 150 at the sides and 350 at top and bottom: a parent of 1080 by 1920
            // leaves 780 by 1220.
            crt.offsetMin = new Vector2(150f, 350f); crt.offsetMax = new Vector2(-150f, -350f);
            content.AddComponent<Image>().color = Color.white;
            content.AddComponent<FixedPromo>();

            var pic = new GameObject("VideoPlayer") { layer = 5 };
            RectTransform prt = pic.AddComponent<RectTransform>();
            pic.transform.SetParent(content.transform, false);
            prt.anchorMin = Vector2.zero; prt.anchorMax = Vector2.one;
            // The 6-unit margin lets the white image behind show as a border, so 780 by 1220
            // becomes 768 by 1208 for the picture.
            prt.offsetMin = new Vector2(6f, 6f); prt.offsetMax = new Vector2(-6f, -6f);
            vc.rawImage = pic.AddComponent<RawImage>();

            var close = new GameObject("CloseButton") { layer = 5 };
            RectTransform brt = close.AddComponent<RectTransform>();
            close.transform.SetParent(content.transform, false);
            brt.anchorMin = Vector2.one; brt.anchorMax = Vector2.one;
            // Measured from the top right corner with the default centre pivot, the 60-unit button
            // covers 10 to 70 units inward from both edges.
            brt.sizeDelta = new Vector2(60f, 60f); brt.anchoredPosition = new Vector2(-40f, -40f);
            Image img = close.AddComponent<Image>();
            img.spriteName = PromoArt.CloseSprite;
            img.type = ImageType.Sliced;
            close.AddComponent<Button>();
            close.AddComponent<CloseButton>();
            return root;
        }
    }

    /// <summary>The standalone variant's entry points.</summary>
    public static class QuillonPromo
    {
        /// <summary>
        /// Only looks up and never creates, so hiding, showing or changing promos does nothing
        /// while there is no canvas; ShowFixedPromo is the call that builds one.
        /// </summary>
        private static PromoController? Tagged() => GameObject.FindWithTag(PromoTag.QuillonPromoAds)?.GetComponent<PromoController>();

        public static void ShowFixedPromo() => PromoCanvasCreator.Initiate().GetComponent<PromoController>()?.ShowFixedPromo();
        public static void HideAllPromo() => Tagged()?.HideAllChild();
        public static void HidePromoAtIndex(int index) => Tagged()?.HideChildAtIndex(index);
        public static void ShowAllPromo() => Tagged()?.ShowAllChild();
        public static void ShowPromoAtIndex(int index) => Tagged()?.ShowChildAtIndex(index);
        public static void ChangePromoAtIndex(int index, GamePromoInfo? promoInfo) => Tagged()?.ChangePromoAtIndex(index, promoInfo);
        public static void DestroyAllPromo() => _ = Tagged();
        public static void DestroyPromoAtIndex(int index) => _ = Tagged();
    }
}
