/*
 * Fetches the promo videos that the cache lacks, stores them and publishes the outcome through
 * CrossPromoFlag. PromoDownloadController.Run reuses the live downloader or creates one, which
 * compares the server list with the cache and starts one coroutine for each missing video. Each
 * coroutine polls a PromoFetch task, then writes the file and updates the index, while the batch's
 * shared VideoDownloader counts items to decide when to report. Callbacks that change
 * ReadyToShowPromo do so before End lowers IsDownloading, the flag that waiting promos watch.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using MerrowSDK.CrossPromotion.Scripts.Singleton;

namespace MerrowSDK.CrossPromotion
{
    /// <summary>Limits of the promo downloads (one set per running game).</summary>
    public static class PromoDownloadSettings
    {
        private sealed class Slot
        {
            public TimeSpan timeout = TimeSpan.FromSeconds(10);
            /// <summary>
            /// Comes to 67,108,864 bytes. A body of exactly this length is accepted and one byte
            /// more is refused.
            /// </summary>
            public long maxBytes = 64L * 1024 * 1024;
        }

        /// <summary>Every request ends after this long; a request that runs out counts as a network error.</summary>
        public static TimeSpan Timeout { get => EngineLocal<Slot>.Value.timeout; set => EngineLocal<Slot>.Value.timeout = value; }

        /// <summary>A video larger than this is refused (counted as a network error).</summary>
        public static long MaxBytes { get => EngineLocal<Slot>.Value.maxBytes; set => EngineLocal<Slot>.Value.maxBytes = value; }

        /// <summary>
        /// The client's own time-out is switched off because Get passes a token with the limit for
        /// each request, which also covers reading the body after the headers have arrived.
        /// </summary>
        internal static readonly HttpClient Client = new HttpClient { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

        /// <summary>Only absolute http and https addresses are fetched.</summary>
        public static bool IsAllowedUrl(string? url)
            => Uri.TryCreate(url, UriKind.Absolute, out Uri? u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);
    }

    /// <summary>The end of one GET: the body, or a network error (no answer, refused address, time-out, too big) or an HTTP error status.</summary>
    public sealed class PromoFetch
    {
        /// <summary>
        /// Filled once the whole response has been read within the limit. The failure paths set one
        /// of the two flags instead and put the reason in error.
        /// </summary>
        public byte[]? body;
        public bool networkError;
        public bool httpError;
        public string error = string.Empty;

        public static async Task<PromoFetch> Get(string url, TimeSpan timeout, long maxBytes)
        {
            var r = new PromoFetch();
            if (!PromoDownloadSettings.IsAllowedUrl(url))
            {
                r.networkError = true;
                r.error = "Only http and https addresses are fetched";
                return r;
            }
            // The clock starts here and runs over headers and body together, so a slow body can
            // time out even after a quick first answer.
            using var cts = new CancellationTokenSource(timeout);
            try
            {
                using HttpResponseMessage resp = await PromoDownloadSettings.Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                if (!resp.IsSuccessStatusCode)
                {
                    r.httpError = true;
                    r.error = "HTTP " + (int)resp.StatusCode;
                    return r;
                }
                // Refuses early when the server states a length. The header can be absent, which
                // is why the read loop counts as well.
                if (resp.Content.Headers.ContentLength is long len && len > maxBytes)
                {
                    r.networkError = true;
                    r.error = "too large (" + len + " bytes)";
                    return r;
                }
                using var stream = await resp.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
                using var ms = new System.IO.MemoryStream();
                byte[] buf = new byte[81920];
                int n;
                while ((n = await stream.ReadAsync(buf, cts.Token).ConfigureAwait(false)) > 0)
                {
                    // Checked before the write, so the buffer stays within the limit. With the
                    // default limit and 67,100,000 bytes held, a read of 8,864 still fits and one
                    // of 8,865 is refused.
                    if (ms.Length + n > maxBytes)
                    {
                        r.networkError = true;
                        r.error = "too large (over " + maxBytes + " bytes)";
                        return r;
                    }
                    ms.Write(buf, 0, n);
                }
                r.body = ms.ToArray();
            }
            catch (OperationCanceledException)
            {
                // Nothing but the timer cancels this token, so a cancellation is reported as a
                // time-out.
                r.networkError = true;
                r.error = "timed out after " + timeout.TotalSeconds + " s";
            }
            catch (Exception ex)
            {
                // Failures such as a lost connection become a result, because DownloadVideo reads
                // the task's Result and would otherwise throw inside its coroutine.
                r.networkError = true;
                r.error = ex.Message;
            }
            return r;
        }
    }

    /// <summary>One batch of video downloads: which items stored a video and which failed.</summary>
    public sealed class VideoDownloader
    {
#pragma warning disable IDE1006 // the promo's own field names
        /// <summary>
        /// Compared by reference, so two entries with the same name stay two. The sets count items,
        /// not videos: an item that needs both kinds enters once, however many of its videos
        /// finish.
        /// </summary>
        private readonly HashSet<CrossGameItem> _videoDownloaded = new HashSet<CrossGameItem>(ReferenceEqualityComparer.Instance);
        private readonly HashSet<CrossGameItem> _videoDownloadError = new HashSet<CrossGameItem>(ReferenceEqualityComparer.Instance);
#pragma warning restore IDE1006

        public int DownloadedCount => _videoDownloaded.Count;
        public int ErrorCount => _videoDownloadError.Count;

        /// <summary>
        /// The newPromos list must be the batch being downloaded, as its Count is the total that
        /// both sets are measured against.
        /// </summary>
        public IEnumerator DownloadVideo(PromoType promoType, CrossGameItem crossGameItem, List<CrossGameItem> newPromos,
            Action<CrossGameItem[]> downloadSuccess, Action<HashSet<CrossGameItem>> downloadError,
            Action<CrossGameItem> onNetworkError, Action<CrossGameItem> onHttpError)
        {
            string url = promoType == PromoType.Fixed ? crossGameItem.videoFixedUrl : crossGameItem.videoFloatUrl;
            Task<PromoFetch> request = PromoFetch.Get(url, PromoDownloadSettings.Timeout, PromoDownloadSettings.MaxBytes);
            Debug.Log("Video Start Downloading: " + url);
            while (!request.IsCompleted) yield return null;
            // The task has completed by now, so reading Result does not block the frame.
            PromoFetch r = request.Result;

            if (r.httpError || r.networkError || r.body is null)
            {
                Debug.Log("Download failed: " + crossGameItem.name + " (" + r.error + ")");
                // The controller's handlers end the whole batch at the first failed fetch and stop
                // the other jobs, but this step still runs on through the checks below.
                if (r.httpError) onHttpError(crossGameItem);
                else onNetworkError(crossGameItem);
                _videoDownloadError.Add(crossGameItem);
            }
            else
            {
                Debug.Log("Download done: " + crossGameItem.name);
                string file = CacheController.SafeFileName(crossGameItem.name) + ".mp4";
                // No separator stands between the first two parts, so CachePath must end with one.
                // WriteFile gets the same path without that prefix.
                string cachePath = string.Format("{0}{1}/{2}", CacheController.CachePath, promoType.ToString(), file);
                if (!CacheController.WriteFile(string.Format("{0}/{1}", promoType.ToString(), file), r.body))
                {
                    // Nothing is recorded for a video that is not on disk whole; the job counts as failed.
                    _videoDownloadError.Add(crossGameItem);
                }
                else
                {
                    if (promoType == PromoType.Fixed) crossGameItem.videoFixedCache = cachePath;
                    else crossGameItem.videoFloatCache = cachePath;
                    // Follows the assignment above because the merge copies the cache paths.
                    // Saving after each video keeps it in the index even if the rest of the batch
                    // is stopped.
                    MergeIntoIndex(crossGameItem);
                    _videoDownloaded.Add(crossGameItem);
                    // Take one item with both addresses: after its first video the sum is already
                    // 1 of 1, but AllStored finds the other cache path empty and holds the report
                    // back until the second is stored.
                    if (_videoDownloaded.Count + _videoDownloadError.Count == newPromos.Count && AllStored())
                        downloadSuccess(new List<CrossGameItem>(_videoDownloaded).ToArray());
                }
            }
            if (_videoDownloadError.Count == newPromos.Count) downloadError(_videoDownloadError);
        }

        private bool AllStored()
        {
            foreach (CrossGameItem i in _videoDownloaded)
            {
                if (i.videoFixedUrl.Length > 0 && i.videoFixedCache.Length == 0) return false;
                if (i.videoFloatUrl.Length > 0 && i.videoFloatCache.Length == 0) return false;
            }
            return true;
        }

        /// <summary>
        /// Reads the index afresh, then rewrites it whole. Name and version must both match, so a
        /// new version of a known game is added as its own entry.
        /// </summary>
        private static void MergeIntoIndex(CrossGameItem item)
        {
            List<CrossGameItem> list = CacheController.GetCachePromoInfos();
            bool matched = false;
            foreach (CrossGameItem e in list)
            {
                if (e.name != item.name || e.version != item.version) continue;
                e.videoFixedCache = item.videoFixedCache;
                e.videoFloatCache = item.videoFloatCache;
                matched = true;
            }
            if (!matched) list.Add(item);
            CacheController.WriteJson(CacheController.IndexFile, JsonHelper.ToJson(list.ToArray(), true));
        }
    }

    /// <summary>
    /// The short-lived "[PromoDownloader]": compares the server list with the cache, downloads what is missing and
    /// publishes the outcome through the flags.
    /// </summary>
    public sealed class PromoDownloadController : MerrowSDK.CrossPromotion.Scripts.Singleton.PersistentSingleton<PromoDownloadController>
    {
        public const string ObjectName = "[PromoDownloader]";

        /// <summary>Runs a download check: on the downloader that is alive (an idle one left without a list), else on a new one.</summary>
        public static void Run()
        {
            PromoDownloadController? alive = _instance;
            if (alive is not null && alive.gameObject.activeInHierarchy)
            {
                // A busy downloader ignores this, since the check returns while IsDownloading is
                // set.
                alive.CheckToDownloadVideo();
                return;
            }
            new GameObject(ObjectName).AddComponent<PromoDownloadController>();
        }

        /// <summary>
        /// True for the instance the singleton holds. A surplus copy must neither start a check
        /// nor, when destroyed, lower IsDownloading during the other's batch.
        /// </summary>
        private bool kept;

        public override void Awake()
        {
            base.Awake();
            kept = ReferenceEquals(_instance, this);
            if (kept) CheckToDownloadVideo();
        }

        public void CheckToDownloadVideo()
        {
            if (CrossPromoFlag.IsDownloading) return;
            CrossPromoFlag.NoInternet = false;
            List<CrossGameItem>? items = MSDK.CrossPromotion.CrossGameItems;
            if (items is not null && items.Count > 0)
            {
                List<CrossGameItem> newPromos = CacheController.CompareToGetNewPromo();
                if (newPromos.Count > 0) StartDownloadVideos(newPromos);
                else
                {
                    Debug.Log("Have not new video");
                    CrossPromoFlag.ReadyToShowPromo = true;
                    Destroy(gameObject);
                }
            }
            else
            {
                Debug.LogWarning("Received data failed");
                // The object is not destroyed on this path, so a later Run can repeat the check on
                // it.
                CrossPromoFlag.NoInternet = true;
            }
        }

        public void StartDownloadVideos(List<CrossGameItem> newPromos)
        {
            // Items with no address to fetch are not part of the batch: nothing of theirs could ever finish.
            var batch = new List<CrossGameItem>();
            // The && pairs bind before the ||, so an item joins when either kind has an address
            // but no cached file.
            foreach (CrossGameItem i in newPromos)
                if (i.videoFixedUrl.Length > 0 && i.videoFixedCache.Length == 0 || i.videoFloatUrl.Length > 0 && i.videoFloatCache.Length == 0)
                    batch.Add(i);
            if (batch.Count == 0)
            {
                Debug.Log("Have not new video");
                CrossPromoFlag.ReadyToShowPromo = true;
                Destroy(gameObject);
                return;
            }
            // Raised before the jobs start, because a refused address completes at once and its
            // job may reach End while being started; raised afterwards, the flag would stay up.
            CrossPromoFlag.IsDownloading = true;
            var downloader = new VideoDownloader();
            foreach (CrossGameItem item in batch)
            {
                if (item.videoFixedUrl.Length > 0 && item.videoFixedCache.Length == 0)
                    StartCoroutine(downloader.DownloadVideo(PromoType.Fixed, item, batch, DownloadAllVideoSuccess, DownloadAllVideoError, NetworkError, HttpError));
                if (item.videoFloatUrl.Length > 0 && item.videoFloatCache.Length == 0)
                    StartCoroutine(downloader.DownloadVideo(PromoType.Float, item, batch, DownloadAllVideoSuccess, DownloadAllVideoError, NetworkError, HttpError));
            }
        }

        private void End()
        {
            // A failed fetch in a batch of one gets here twice, from its own handler and from
            // DownloadAllVideoError, so these steps must bear repeating. Stopping the coroutines
            // does not cancel requests under way; their results go unread.
            CrossPromoFlag.IsDownloading = false;
            StopAllCoroutines();
            Destroy(gameObject);
        }

        public void NetworkError(CrossGameItem crossGameItem)
        {
            Debug.LogWarning("Network Error: " + crossGameItem.name);
            // Games cached earlier can still be shown after a failed fetch; with an empty index,
            // promos stay off.
            CrossPromoFlag.ReadyToShowPromo = CacheController.GetCachePromoInfos().Count > 0;
            End();
        }

        public void HttpError(CrossGameItem crossGameItem)
        {
            Debug.LogWarning("Http Error, please check url and try again: " + crossGameItem.name);
            // ReadyToShowPromo keeps its earlier value here, unlike after a network error.
            End();
        }

        public void DownloadAllVideoSuccess(CrossGameItem[] videoDownloaded)
        {
            Debug.LogWarning("Downloaded All Video Success");
            CrossPromoFlag.ReadyToShowPromo = true;
            End();
        }

        /// <summary>
        /// Called when the failed items equal the batch. A failed file write has no handler of its
        /// own and is reported only here.
        /// </summary>
        public void DownloadAllVideoError(HashSet<CrossGameItem> videoDownloadError)
        {
            Debug.Log("Downloaded Video Error");
            End();
        }

        public override void OnDestroy()
        {
            // Covers a downloader destroyed without passing through End; promos waiting on the
            // flag would otherwise go on waiting.
            if (kept) CrossPromoFlag.IsDownloading = false;
        }
    }
}
