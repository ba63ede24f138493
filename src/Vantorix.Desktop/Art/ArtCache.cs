using System;
using System.Collections.Generic;
using System.IO;
using System.Security.Cryptography;
using System.Text;
using System.Threading.Tasks;
using Microsoft.Win32.SafeHandles;

namespace Vantorix.Desktop.Art
{
    /// <summary>How the atlas of a start came to be.</summary>
    public enum AtlasSource { Built, Cached, Rebuilt, Shipped }

    /// <summary>
    /// The packed atlas kept on disk between starts, keyed by a hash of every art file (names and bytes) and the
    /// renderer's version: changed art misses the key and is drawn again. The file starts with a header (the key,
    /// where each compressed page lies and its checksum, every picture's place) ending in a hash of itself; the
    /// pages follow. A start reads and checks only the header, and the header's pictures against the art read
    /// from the art folder; a page is read and checked when it is first drawn. A file that is short, foreign,
    /// damaged or holds other pictures is never used, only drawn again and written anew.
    /// </summary>
    public static class ArtCache
    {
        private const int FormatVersion = 2;
        private static readonly byte[] magic = Encoding.ASCII.GetBytes("VXATLAS\0");
        public const string FileName = "art-atlas.bin";
        private const int HashLength = 32;
        private const int MaxHeader = 64 << 20;
        private const int MaxPages = 4096;

        /// <summary>The cache file under a data folder: its "cache" subfolder.</summary>
        public static string PathIn(string dataDir) => Path.Combine(dataDir, "cache", FileName);

        /// <summary>The hash of the art folder as the atlas sees it (the JSON and PNG files, in name order).</summary>
        public static byte[] KeyOf(string artDir)
        {
            using var h = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            h.AppendData(Encoding.UTF8.GetBytes(FormattableString.Invariant($"{ArtRenderer.Version}|{ArtAtlas.PageSize}|{ArtAtlas.MaxPageSize}|{ArtAtlas.Packing}|{FormatVersion}|{ArtSources.ShownPixelsPerUnit}\n")));
            if (Directory.Exists(artDir))
            {
                var files = new List<string>(Directory.GetFiles(artDir, "*.json"));
                files.AddRange(Directory.GetFiles(artDir, "*.png"));
                files.Sort(StringComparer.Ordinal);
                foreach (string f in files)
                {
                    byte[] bytes;
                    try { bytes = File.ReadAllBytes(f); }
                    catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException) { bytes = Encoding.UTF8.GetBytes("unreadable: " + ex.Message); }
                    h.AppendData(Encoding.UTF8.GetBytes($"{Path.GetFileName(f)}\n{bytes.Length}\n"));
                    h.AppendData(bytes);
                }
            }
            return h.GetHashAndReset();
        }

        /// <summary>The cached atlas for this key and art, or null with the reason it cannot be used.</summary>
        public static ArtAtlas? TryRead(string file, byte[] key, ArtSources art, out string? reason)
        {
            reason = null;
            if (Directory.Exists(file)) { reason = "a folder has its name"; return null; }
            if (!File.Exists(file)) { reason = "none yet"; return null; }
            SafeFileHandle handle;
            try { handle = File.OpenHandle(file, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete); }
            catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException) { reason = ex.Message; return null; }
            ArtAtlas? atlas = null;
            try
            {
                atlas = ReadHeader(handle, file, key, out reason);
                if (atlas is not null && art.Mismatch(atlas) is string wrong) { reason = wrong; atlas = null; }
                if (atlas is null) return null;
                atlas.ArtDir = art.ArtDir;
                atlas.File = handle;
                return atlas;
            }
            catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException)
            {
                reason = ex.Message;
                return null;
            }
            finally
            {
                if (atlas is null) handle.Dispose();
            }
        }

        private static ArtAtlas? ReadHeader(SafeFileHandle handle, string file, byte[] key, out string? reason)
        {
            reason = null;
            long length = RandomAccess.GetLength(handle);
            int lead = magic.Length + 8;
            var start = new byte[lead];
            if (length < lead + HashLength || RandomAccess.Read(handle, start, 0) != lead) { reason = "the file is cut short"; return null; }
            if (!start.AsSpan(0, magic.Length).SequenceEqual(magic)) { reason = "not an atlas file"; return null; }
            if (BitConverter.ToInt32(start, magic.Length) != FormatVersion) { reason = "an older format"; return null; }
            int headerLength = BitConverter.ToInt32(start, magic.Length + 4);
            if (headerLength < lead + HashLength || headerLength > MaxHeader) { reason = "not an atlas file"; return null; }
            if (headerLength > length) { reason = "the file is cut short"; return null; }
            var header = new byte[headerLength];
            if (RandomAccess.Read(handle, header, 0) != headerLength) { reason = "the file is cut short"; return null; }
            byte[] sum = SHA256.HashData(header.AsSpan(0, headerLength - HashLength));
            if (!header.AsSpan(headerLength - HashLength).SequenceEqual(sum)) { reason = "the file is damaged"; return null; }
            try
            {
                using var r = new BinaryReader(new MemoryStream(header, lead, headerLength - HashLength - lead, false), Encoding.UTF8);
                if (!r.ReadBytes(HashLength).AsSpan().SequenceEqual(key)) { reason = "the art has changed"; return null; }
                var atlas = new ArtAtlas();
                int pages = r.ReadInt32();
                if (pages < 1 || pages > MaxPages) throw new InvalidDataException("page count");
                long end = headerLength;
                for (int p = 0; p < pages; p++)
                {
                    int w = r.ReadInt32(), h = r.ReadInt32();
                    long offset = r.ReadInt64();
                    int size = r.ReadInt32();
                    byte[] pageSum = r.ReadBytes(HashLength);
                    if (w < 1 || h < 1 || w > ArtAtlas.MaxPageSize || h > ArtAtlas.MaxPageSize) throw new InvalidDataException("page size");
                    if (offset != end || size < 1 || pageSum.Length != HashLength) throw new InvalidDataException("page place");
                    end = offset + size;
                    atlas.Pages.Add(new AtlasPage(w, h)
                    {
                        Stored = new StoredPage { File = handle, FileName = file, Index = p, Offset = offset, Length = size, Sum = pageSum },
                    });
                }
                if (end != length) { reason = end > length ? "the file is cut short" : "the file has bytes after its pages"; return null; }
                int entries = r.ReadInt32();
                if (entries < 0 || entries > 1_000_000) throw new InvalidDataException("entry count");
                for (int i = 0; i < entries; i++)
                {
                    atlas.Entries.Add(new AtlasEntry
                    {
                        Name = r.ReadString(), Page = r.ReadInt32(), X = r.ReadInt32(), Y = r.ReadInt32(), Width = r.ReadInt32(), Height = r.ReadInt32(),
                        HasWorldSize = r.ReadBoolean(), WorldWidth = r.ReadSingle(), WorldHeight = r.ReadSingle(),
                    });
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

        /// <summary>
        /// Writes the atlas under this key; a half-written file never takes the old one's place. A page whose stored
        /// bytes turn out damaged is drawn anew from the atlas's art first.
        /// </summary>
        public static void Write(string file, byte[] key, ArtAtlas atlas)
        {
            string dir = Path.GetDirectoryName(Path.GetFullPath(file))!;
            Directory.CreateDirectory(dir);
            string tmp = file + "." + Environment.ProcessId + TempSuffix;
            try
            {
                using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
                {
                    var packed = new byte[atlas.Pages.Count][];
                    for (int p = 0; p < packed.Length; p++)
                    {
                        try { packed[p] = atlas.Pages[p].PackedBytes(); }
                        catch (InvalidDataException) when (atlas.ArtDir is not null)
                        {
                            atlas.Redraw(p);
                            packed[p] = atlas.Pages[p].PackedBytes();
                        }
                    }
                    byte[] header = Header(key, atlas, packed);
                    fs.Write(header);
                    foreach (byte[] b in packed) fs.Write(b);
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

        private static byte[] Header(byte[] key, ArtAtlas atlas, byte[][] packed)
        {
            using var ms = new MemoryStream();
            using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
            {
                w.Write(magic);
                w.Write(FormatVersion);
                w.Write(0); // the header's length, filled in below
                w.Write(key);
                w.Write(atlas.Pages.Count);
                long placeOfFirst = ms.Position;
                for (int p = 0; p < atlas.Pages.Count; p++)
                {
                    w.Write(atlas.Pages[p].Width); w.Write(atlas.Pages[p].Height);
                    w.Write(0L); w.Write(packed[p].Length); w.Write(SHA256.HashData(packed[p]));
                }
                w.Write(atlas.Entries.Count);
                foreach (AtlasEntry e in atlas.Entries)
                {
                    w.Write(e.Name); w.Write(e.Page); w.Write(e.X); w.Write(e.Y); w.Write(e.Width); w.Write(e.Height);
                    w.Write(e.HasWorldSize); w.Write(e.WorldWidth); w.Write(e.WorldHeight);
                }
                int headerLength = checked((int)ms.Position + HashLength);
                ms.Position = magic.Length + 4;
                w.Write(headerLength);
                long offset = headerLength;
                for (int p = 0; p < atlas.Pages.Count; p++)
                {
                    ms.Position = placeOfFirst + p * (4 + 4 + 8 + 4 + HashLength) + 8;
                    w.Write(offset);
                    offset += packed[p].Length;
                }
            }
            byte[] body = ms.ToArray();
            byte[] all = new byte[body.Length + HashLength];
            body.CopyTo(all, 0);
            SHA256.HashData(body).CopyTo(all, body.Length);
            return all;
        }

        private const string TempSuffix = ".tmp";

        /// <summary>
        /// Removes what a write cut short by a killed process left beside the file (FILE.PID.tmp), unless that
        /// process still runs.
        /// </summary>
        public static void RemoveLeftovers(string file)
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (dir is null || !Directory.Exists(dir)) return;
            string[] found;
            try { found = Directory.GetFiles(dir, Path.GetFileName(file) + ".*" + TempSuffix); }
            catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException) { return; }
            foreach (string tmp in found)
            {
                string pid = Path.GetFileName(tmp)[(Path.GetFileName(file).Length + 1)..^TempSuffix.Length];
                if (int.TryParse(pid, out int id) && Running(id)) continue;
                try { File.Delete(tmp); }
                catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException)
                {
                    Vantorix.Platform.Debug.LogWarning($"A left-over '{tmp}' could not be removed: {ex.Message}");
                }
            }
        }

        private static bool Running(int pid)
        {
            try
            {
                using var p = System.Diagnostics.Process.GetProcessById(pid);
                return !p.HasExited;
            }
            catch (ArgumentException) { return false; }
            catch (InvalidOperationException) { return false; }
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
        /// It is checked like the cache, so art changed since the build is drawn anew. A page of a prepared atlas
        /// found damaged when it is first drawn is drawn anew and the cache written again.
        /// </summary>
        public static ArtAtlas LoadOrBuild(string artDir, string? cacheFile, string? shippedFile, out AtlasSource source, out Task written)
        {
            source = AtlasSource.Built;
            written = Task.CompletedTask;
            if (cacheFile is not null) RemoveLeftovers(cacheFile);
            byte[]? key = null;
            if (cacheFile is not null || shippedFile is not null) key = KeyOf(artDir);
            ArtSources art = ArtSources.Read(artDir, shapes: false);
            bool rewrite = false;
            if (cacheFile is not null)
            {
                ArtAtlas? cached = TryRead(cacheFile, key!, art, out string? reason);
                if (cached is not null)
                {
                    source = AtlasSource.Cached;
                    return Repairing(cached, cacheFile, key!);
                }
                if (File.Exists(cacheFile) || Directory.Exists(cacheFile))
                {
                    source = AtlasSource.Rebuilt;
                    rewrite = true;
                    Vantorix.Platform.Debug.Log($"Prepared art in '{cacheFile}' is not used ({reason}); drawing the art again.");
                }
            }
            if (shippedFile is not null && File.Exists(shippedFile))
            {
                ArtAtlas? shipped = TryRead(shippedFile, key!, art, out string? reason);
                if (shipped is not null)
                {
                    // A cache refused is removed, so it is not read again at every start.
                    if (rewrite) Remove(cacheFile!);
                    source = AtlasSource.Shipped;
                    return cacheFile is null ? shipped : Repairing(shipped, cacheFile, key!);
                }
                Vantorix.Platform.Debug.Log($"The art prepared with the build ('{shippedFile}') is not used ({reason}); drawing the art.");
            }
            ArtAtlas atlas = ArtAtlas.Build(artDir);
            if (cacheFile is not null && key is not null)
            {
                if (atlas.LoadErrors == 0) written = Task.Run(() => Keep(cacheFile, key, atlas));
                else if (rewrite) Remove(cacheFile);
            }
            return atlas;
        }

        /// <summary>Has a damaged page met on first drawing make the cache be written again (the page drawn anew).</summary>
        private static ArtAtlas Repairing(ArtAtlas atlas, string cacheFile, byte[] key)
        {
            atlas.PageDamaged = () => Task.Run(() => Keep(cacheFile, key, atlas));
            return atlas;
        }

        private static void Keep(string cacheFile, byte[] key, ArtAtlas atlas)
        {
            try { Write(cacheFile, key, atlas); }
            catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException || ex is InvalidDataException)
            {
                Vantorix.Platform.Debug.LogWarning($"Prepared art could not be kept in '{cacheFile}': {ex.Message}. The next start draws it again.");
            }
        }

        private static void Remove(string file)
        {
            try
            {
                // A folder of that name is left alone: the writing of a new file reports it.
                if (File.Exists(file)) File.Delete(file);
            }
            catch (Exception ex) when (ex is IOException || ex is UnauthorizedAccessException)
            {
                Vantorix.Platform.Debug.LogWarning($"Prepared art in '{file}' could not be removed: {ex.Message}.");
            }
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
            using (ArtAtlas? current = TryRead(file, key, ArtSources.Read(artDir, shapes: false), out _))
                if (current is not null) { message = $"the prepared art in '{file}' is up to date"; return true; }
            using ArtAtlas atlas = ArtAtlas.Build(artDir);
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
    }
}
