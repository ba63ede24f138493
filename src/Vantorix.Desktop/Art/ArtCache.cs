using System;
using System.Collections.Generic;
using System.IO;
using System.Security.Cryptography;
using System.Text;
using System.Threading.Tasks;

namespace Vantorix.Desktop.Art
{
    /// <summary>How the atlas of a start came to be.</summary>
    public enum AtlasSource { Built, Cached, Rebuilt, Shipped }

    /// <summary>
    /// The packed atlas kept on disk between starts, keyed by a hash of every art file (names and bytes) and the
    /// renderer's version: changed art misses the key and is drawn again. The file ends with a hash of all that
    /// comes before it; a file that is short, foreign, damaged or inconsistent is never used, only redone.
    /// </summary>
    public static class ArtCache
    {
        private const int FormatVersion = 1;
        private static readonly byte[] magic = Encoding.ASCII.GetBytes("VXATLAS\0");
        public const string FileName = "art-atlas.bin";

        /// <summary>The cache file under a data folder: its "cache" subfolder.</summary>
        public static string PathIn(string dataDir) => Path.Combine(dataDir, "cache", FileName);

        /// <summary>The hash of the art folder as the atlas sees it (the JSON and PNG files, in name order).</summary>
        public static byte[] KeyOf(string artDir)
        {
            using var h = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            h.AppendData(Encoding.UTF8.GetBytes($"{ArtRenderer.Version}|{ArtAtlas.PageSize}|{FormatVersion}\n"));
            if (Directory.Exists(artDir))
            {
                var files = new List<string>(Directory.GetFiles(artDir, "*.json"));
                files.AddRange(Directory.GetFiles(artDir, "*.png"));
                files.Sort(StringComparer.Ordinal);
                foreach (string f in files)
                {
                    byte[] bytes = File.ReadAllBytes(f);
                    h.AppendData(Encoding.UTF8.GetBytes($"{Path.GetFileName(f)}\n{bytes.Length}\n"));
                    h.AppendData(bytes);
                }
            }
            return h.GetHashAndReset();
        }

        /// <summary>The cached atlas for this key, or null with the reason it cannot be used.</summary>
        public static ArtAtlas? TryRead(string file, byte[] key, out string? reason)
        {
            reason = null;
            if (!File.Exists(file)) { reason = "none yet"; return null; }
            byte[] data;
            try { data = File.ReadAllBytes(file); }
            catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException) { reason = ex.Message; return null; }
            const int hashLen = 32;
            int head = magic.Length + 4 + hashLen;
            if (data.Length < head + hashLen) { reason = "the file is cut short"; return null; }
            if (!data.AsSpan(0, magic.Length).SequenceEqual(magic)) { reason = "not an atlas file"; return null; }
            if (BitConverter.ToInt32(data, magic.Length) != FormatVersion) { reason = "an older format"; return null; }
            if (!data.AsSpan(magic.Length + 4, hashLen).SequenceEqual(key)) { reason = "the art has changed"; return null; }
            byte[] sum = SHA256.HashData(data.AsSpan(0, data.Length - hashLen));
            if (!data.AsSpan(data.Length - hashLen).SequenceEqual(sum)) { reason = "the file is damaged"; return null; }
            try
            {
                using var r = new BinaryReader(new MemoryStream(data, head, data.Length - hashLen - head, false), Encoding.UTF8);
                var atlas = new ArtAtlas();
                int pages = r.ReadInt32();
                if (pages < 1 || pages > 64) throw new InvalidDataException("page count");
                for (int p = 0; p < pages; p++)
                {
                    int w = r.ReadInt32(), h = r.ReadInt32();
                    if (w != ArtAtlas.PageSize || h < 1 || h > ArtAtlas.PageSize) throw new InvalidDataException("page size");
                    byte[] px = r.ReadBytes(w * h * 4);
                    if (px.Length != w * h * 4) throw new InvalidDataException("page pixels");
                    atlas.Pages.Add(new AtlasPage { Width = w, Height = h, Pixels = px });
                }
                int entries = r.ReadInt32();
                if (entries < 0 || entries > 1_000_000) throw new InvalidDataException("entry count");
                for (int i = 0; i < entries; i++)
                {
                    var e = new AtlasEntry
                    {
                        Name = r.ReadString(), Page = r.ReadInt32(), X = r.ReadInt32(), Y = r.ReadInt32(), Width = r.ReadInt32(), Height = r.ReadInt32(),
                        HasWorldSize = r.ReadBoolean(), WorldWidth = r.ReadSingle(), WorldHeight = r.ReadSingle(),
                    };
                    if (e.Page < 0 || e.Page >= pages) throw new InvalidDataException("entry page");
                    AtlasPage pg = atlas.Pages[e.Page];
                    if (e.X < 0 || e.Y < 0 || e.Width < 1 || e.Height < 1 || e.X + e.Width > pg.Width || e.Y + e.Height > pg.Height)
                        throw new InvalidDataException($"entry '{e.Name}' lies outside its page");
                    atlas.Entries.Add(e);
                }
                if (r.BaseStream.Position != r.BaseStream.Length) throw new InvalidDataException("trailing bytes");
                return atlas;
            }
            catch (Exception ex) when (ex is IOException || ex is InvalidDataException || ex is ArgumentException)
            {
                reason = $"the file is inconsistent ({ex.Message})";
                return null;
            }
        }

        /// <summary>Writes the atlas under this key; a half-written file never takes the old one's place.</summary>
        public static void Write(string file, byte[] key, ArtAtlas atlas)
        {
            string dir = Path.GetDirectoryName(Path.GetFullPath(file))!;
            Directory.CreateDirectory(dir);
            string tmp = file + "." + Environment.ProcessId + ".tmp";
            try
            {
                using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
                {
                    using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
                    using (var w = new BinaryWriter(new HashingStream(fs, sha), Encoding.UTF8, leaveOpen: true))
                    {
                        w.Write(magic);
                        w.Write(FormatVersion);
                        w.Write(key);
                        w.Write(atlas.Pages.Count);
                        foreach (AtlasPage p in atlas.Pages)
                        {
                            w.Write(p.Width);
                            w.Write(p.Height);
                            w.Write(p.Pixels, 0, p.Width * p.Height * 4);
                        }
                        w.Write(atlas.Entries.Count);
                        foreach (AtlasEntry e in atlas.Entries)
                        {
                            w.Write(e.Name); w.Write(e.Page); w.Write(e.X); w.Write(e.Y); w.Write(e.Width); w.Write(e.Height);
                            w.Write(e.HasWorldSize); w.Write(e.WorldWidth); w.Write(e.WorldHeight);
                        }
                    }
                    fs.Write(sha.GetHashAndReset());
                    fs.Flush(true);
                }
                File.Move(tmp, file, true);
            }
            catch
            {
                try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
                throw;
            }
        }

        /// <summary>
        /// The atlas of the art folder: from the cache when its key matches and it reads back whole, else drawn
        /// anew (and the cache written again when the art had no faults, so every fault is reported each start).
        /// </summary>
        /// <param name="written">Finishes when the new cache file is written (done off the calling thread).</param>
        public static ArtAtlas LoadOrBuild(string artDir, string? cacheFile, out AtlasSource source, out Task written)
            => LoadOrBuild(artDir, cacheFile, null, out source, out written);

        /// <summary>
        /// As above, with the atlas prepared when the game was built (<paramref name="shippedFile"/>, beside the
        /// executable) tried after the data folder's cache and before drawing: a first start then draws nothing.
        /// It is checked like the cache, so art changed since the build is drawn anew.
        /// </summary>
        public static ArtAtlas LoadOrBuild(string artDir, string? cacheFile, string? shippedFile, out AtlasSource source, out Task written)
        {
            source = AtlasSource.Built;
            written = Task.CompletedTask;
            byte[]? key = null;
            if (cacheFile is not null || shippedFile is not null) key = KeyOf(artDir);
            if (cacheFile is not null)
            {
                ArtAtlas? cached = TryRead(cacheFile, key!, out string? reason);
                if (cached is not null)
                {
                    source = AtlasSource.Cached;
                    return cached;
                }
                if (File.Exists(cacheFile))
                {
                    source = AtlasSource.Rebuilt;
                    Vantorix.Platform.Debug.Log($"Prepared art in '{cacheFile}' is not used ({reason}); drawing the art again.");
                }
            }
            if (shippedFile is not null && File.Exists(shippedFile))
            {
                ArtAtlas? shipped = TryRead(shippedFile, key!, out string? reason);
                if (shipped is not null)
                {
                    source = AtlasSource.Shipped;
                    return shipped;
                }
                Vantorix.Platform.Debug.Log($"The art prepared with the build ('{shippedFile}') is not used ({reason}); drawing the art.");
            }
            ArtAtlas atlas = ArtAtlas.Build(artDir);
            if (cacheFile is not null && key is not null && atlas.LoadErrors == 0)
            {
                written = Task.Run(() =>
                {
                    try { Write(cacheFile, key, atlas); }
                    catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException)
                    {
                        Vantorix.Platform.Debug.LogWarning($"Prepared art could not be kept in '{cacheFile}': {ex.Message}. The next start draws it again.");
                    }
                });
            }
            return atlas;
        }

        /// <summary>The atlas the build ships beside the executable.</summary>
        public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, FileName);

        /// <summary>
        /// Writes the atlas of the art folder to <paramref name="file"/> unless it holds this art already; false
        /// (and nothing written) when a picture could not be drawn, so a faulty atlas never ships.
        /// </summary>
        public static bool Prepare(string artDir, string file, out string message)
        {
            byte[] key = KeyOf(artDir);
            if (TryRead(file, key, out _) is not null) { message = $"the prepared art in '{file}' is up to date"; return true; }
            ArtAtlas atlas = ArtAtlas.Build(artDir);
            if (atlas.LoadErrors > 0)
            {
                try { File.Delete(file); } catch (IOException) { } catch (UnauthorizedAccessException) { }
                message = $"{atlas.LoadErrors} picture(s) of '{artDir}' could not be drawn; no prepared art written";
                return false;
            }
            Write(file, key, atlas);
            message = $"prepared art written to '{file}' ({atlas.Entries.Count} pictures on {atlas.Pages.Count} page(s))";
            return true;
        }

        /// <summary>Feeds everything written through it to a hash.</summary>
        private sealed class HashingStream : Stream
        {
            private readonly Stream inner;
            private readonly IncrementalHash hash;
            public HashingStream(Stream inner, IncrementalHash hash) { this.inner = inner; this.hash = hash; }
            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            public override long Length => throw new NotSupportedException();
            public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
            public override void Flush() => inner.Flush();
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();
            public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
            public override void Write(ReadOnlySpan<byte> buffer)
            {
                hash.AppendData(buffer);
                inner.Write(buffer);
            }
        }
    }
}
