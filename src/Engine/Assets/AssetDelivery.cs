/*
 * Serves assets by address or label. Each public request makes a handle, starts a host routine and
 * returns the handle at once; the routine later completes or fails it. The routines nest: each
 * first waits for CatalogCo, then a load goes through PackageCo or SpriteCo, which get their bytes
 * from FetchCo, and the inner ones hand results back through an Outcome. Parsed packages, sprite
 * slots and the catalogue are shared by all requests, and since other requests can run during any
 * wait, the routines look at that shared state again after waiting.
 */
using System.Collections;
using System.Text.Json;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Net;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Scenes;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Assets;

/// <summary>
/// Assets addressed by name, grouped by label, fetched from the content server and kept in the
/// device cache (see docs/content-format.md). The catalogue is fetched on first use. A label's
/// download size counts only files the cache does not hold with the same hash; a download brings
/// every such file with a progress fraction; a load by address brings what it needs on demand.
/// Downloaded files are checked against the catalogue's hash before they are stored or used.
/// Templates become detached object trees through the <see cref="ComponentKindCatalogue"/>;
/// sprites are shared between loads until the last handle is released. All operations return
/// an <see cref="AssetHandle"/> that completes on the game thread.
/// </summary>
public sealed class AssetDelivery
{
    public const string AssetsFolder = "assets/";
    public const string CatalogPath = AssetsFolder + "catalog.json";

    private readonly EngineHost host;
    private readonly NetClient web;
    private readonly BackgroundWork work;
    private readonly ILogger log;
    /// <summary>
    /// Keyed by the package file's hash, not its name, so a package that changed in a newer
    /// catalogue does not hit the old document. This table owns its documents; UnloadAll disposes
    /// them.
    /// </summary>
    private readonly Dictionary<string, JsonDocument> packageDocuments = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by asset address, which is also the key of the handles that count as references.
    /// </summary>
    private readonly Dictionary<string, SpriteSlot> sprites = new(StringComparer.Ordinal);
    private readonly List<(AssetHandle Handle, Func<bool> InUse)> heldWhileUsed = new();
    private AssetCatalog? catalog;
    private NetRequest? catalogRequest;
    /// <summary>
    /// Goes up with each UnloadAll, so a package load that was waiting meanwhile can tell that its
    /// document no longer belongs in the table.
    /// </summary>
    private int generation;

    public AssetDelivery(EngineHost host, NetClient web, BackgroundWork work, string contentBaseUrl, AssetCache cache,
        ComponentKindCatalogue? kinds = null, ILogger? log = null)
    {
        this.host = host;
        this.web = web;
        this.work = work;
        ContentBaseUrl = contentBaseUrl;
        Cache = cache;
        Kinds = kinds ?? new ComponentKindCatalogue();
        this.log = log ?? NullLogger.Instance;
    }

    /// <summary>The content server's base address, ending in "/"; the catalogue is its "assets/catalog.json".</summary>
    public string ContentBaseUrl { get; set; }

    public AssetCache Cache { get; }

    public ComponentKindCatalogue Kinds { get; }

    /// <summary>The catalogue once fetched; null before.</summary>
    public AssetCatalog? Catalog => catalog;

    /// <summary>Sprites held in memory by at least one handle.</summary>
    public int LoadedSpriteCount => sprites.Count;

    /// <summary>Bytes still to download for a label; the result is a long. A failed query fails.</summary>
    public AssetHandle GetDownloadSize(string label)
    {
        var handle = new AssetHandle(label, null);
        host.StartRoutine(SizeCo(handle, label));
        return handle;
    }

    /// <summary>Downloads every file of a label that the cache lacks; the result is true.</summary>
    public AssetHandle Download(string label)
    {
        var handle = new AssetHandle(label, null);
        host.StartRoutine(DownloadCo(handle, label));
        return handle;
    }

    public AssetHandle Load<T>(string address) => Load(address, typeof(T));

    /// <summary>
    /// Loads the asset at an address as <paramref name="type"/>: <see cref="GameObject"/> (a template built
    /// into a detached object tree), <see cref="JsonElement"/> (a template's document), <see cref="Sprite"/>,
    /// <see cref="Texture"/> (a sprite's picture), <see cref="string"/> (a text), or <see cref="object"/>
    /// (whatever the catalogue's kind gives).
    /// </summary>
    public AssetHandle Load(string address, Type type)
    {
        var handle = new AssetHandle(address, type);
        host.StartRoutine(LoadCo(handle, address, type));
        return handle;
    }

    /// <summary>Gives up what a load holds: a sprite leaves memory when its last handle is released.</summary>
    public void Release(AssetHandle handle)
    {
        // A second release must do nothing, or it would take away a reference that belongs to
        // another handle of the same sprite.
        if (handle.IsReleased)
        {
            return;
        }
        handle.IsReleased = true;
        // A template's handle owns one handle for each sprite it loaded; releasing those lowers
        // the sprites' own counts.
        foreach (var d in handle.Dependencies)
        {
            Release(d);
        }
        handle.Dependencies.Clear();
        // Only a successful sprite or texture load raised the count, so only such a handle may
        // lower it. With two loads of one sprite the count goes 2, 1, 0, and the slot leaves the
        // table at 0. The texture is not disposed here.
        if (handle.Status == AssetStatus.Succeeded && handle.Result is Sprite or Texture
            && sprites.TryGetValue(handle.Key, out var slot) && --slot.References <= 0)
        {
            sprites.Remove(handle.Key);
        }
    }

    /// <summary>
    /// Lets <see cref="ReleaseUnused"/> release the handle once <paramref name="inUse"/> says its holder
    /// no longer shows what it loaded (a picture whose target is gone).
    /// </summary>
    public void ReleaseWhenUnused(AssetHandle handle, Func<bool> inUse) => heldWhileUsed.Add((handle, inUse));

    /// <summary>
    /// Releases the handles given to <see cref="ReleaseWhenUnused"/> whose holders are done with them, so
    /// sprites nothing holds leave memory; run while the screen is covered. Returns how many were released.
    /// </summary>
    public int ReleaseUnused()
    {
        var released = 0;
        // Runs backwards because RemoveAt shifts the later entries down, which would make a
        // forward loop skip one.
        for (var i = heldWhileUsed.Count - 1; i >= 0; i--)
        {
            var (handle, inUse) = heldWhileUsed[i];
            // Already released by someone else: the entry is just dropped and not counted in the
            // result.
            if (handle.IsReleased)
            {
                heldWhileUsed.RemoveAt(i);
            }
            else if (!inUse())
            {
                heldWhileUsed.RemoveAt(i);
                Release(handle);
                released++;
            }
        }
        log.LogInformation("Released {Count} unused assets; {Sprites} sprites stay loaded", released, sprites.Count);
        return released;
    }

    /// <summary>Drops every loaded package and sprite from memory (objects already made stay usable).</summary>
    public void UnloadAll()
    {
        // Must change along with the tables, since PackageCo compares it after its waits to decide
        // whether to keep what it parsed.
        generation++;
        foreach (var d in packageDocuments.Values)
        {
            // Results already handed out survive this: texts are strings of their own, and
            // templates are cloned from the document before use.
            d.Dispose();
        }
        packageDocuments.Clear();
        // Slots go whatever their count; sprites already given out remain reachable through their
        // holders, but the next load makes new ones.
        sprites.Clear();
        heldWhileUsed.Clear();
    }

    /// <summary>Unloads everything, forgets the catalogue and deletes the device cache; false when the cache could not be deleted.</summary>
    public bool ClearCache()
    {
        UnloadAll();
        // Both are cleared: without a catalogue the next operation goes back to CatalogCo, and
        // without the request that routine fetches again. An operation still waiting on the old
        // request sees that it is no longer the current one and does not use its answer.
        catalog = null;
        catalogRequest = null;
        var ok = Cache.Clear();
        log.LogInformation("Asset cache cleared: {Result}", ok ? "ok" : "failed");
        return ok;
    }

    private IEnumerator SizeCo(AssetHandle handle, string label)
    {
        var failure = new Outcome<AssetCatalog>();
        yield return CatalogCo(failure);
        if (failure.Value is not { } cat)
        {
            handle.Fail(failure.Error);
            yield break;
        }
        // A label that no package carries gives an empty list, so the query succeeds with 0
        // instead of failing.
        var files = cat.FilesOfLabel(label);
        var missing = work.Run(() => MissingFiles(files));
        yield return missing;
        if (!missing.Succeeded)
        {
            handle.Fail("the cache could not be checked: " + missing.Error!.Message);
            yield break;
        }
        long size = 0;
        foreach (var f in missing.Value)
        {
            size += f.Size;
        }
        log.LogDebug("Download size of {Label}: {Size} bytes in {Count} files", label, size, missing.Value.Count);
        // Passed as a long, so a caller unboxing the result must cast to long, not int.
        handle.Succeed(size);
    }

    private IEnumerator DownloadCo(AssetHandle handle, string label)
    {
        var failure = new Outcome<AssetCatalog>();
        yield return CatalogCo(failure);
        if (failure.Value is not { } cat)
        {
            handle.Fail(failure.Error);
            yield break;
        }
        // Only the files lacking now are fetched, so repeating a download that failed halfway
        // continues with the files not yet stored.
        var missing = work.Run(() => MissingFiles(cat.FilesOfLabel(label)));
        yield return missing;
        if (!missing.Succeeded)
        {
            handle.Fail("the cache could not be checked: " + missing.Error!.Message);
            yield break;
        }
        long total = 0;
        foreach (var f in missing.Value)
        {
            total += f.Size;
        }
        long done = 0;
        NetRequest? current = null;
        // Evaluated at each read from the captured locals, so it follows the download live. With
        // files of 300 and 100 bytes, the first done and 50 bytes of the second received, it gives
        // (300 + 50) / 400 = 0.875. The clamp covers a reply longer than the catalogue's size;
        // with no bytes to fetch it stays 0.
        handle.ProgressSource = () => total <= 0 ? 0f : Math.Clamp((float)(done + (current?.BytesReceived ?? 0)) / total, 0f, 1f);
        foreach (var file in missing.Value)
        {
            var fetched = new Outcome<byte[]>();
            // The callback exposes the running request to the progress function. It is not called
            // when the file turns out to be cached already.
            yield return FetchCo(file, fetched, r => current = r);
            // Cleared before the file's size is added to the finished bytes, or progress would
            // count the same file twice.
            current = null;
            // A file that arrived intact but could not be stored fails a download, whose purpose
            // is to fill the cache; a load accepts it, as it has the bytes in hand.
            if (fetched.Value == null || fetched.NotStored)
            {
                handle.Fail(fetched.Value == null ? fetched.Error : "the file " + file.Path + " could not be stored in the cache");
                yield break;
            }
            done += file.Size;
        }
        log.LogDebug("Downloaded {Label}: {Count} files", label, missing.Value.Count);
        handle.Succeed(true);
    }

    private IEnumerator LoadCo(AssetHandle handle, string address, Type type)
    {
        var failure = new Outcome<AssetCatalog>();
        yield return CatalogCo(failure);
        if (failure.Value is not { } cat)
        {
            handle.Fail(failure.Error);
            yield break;
        }
        var entry = cat.Find(address);
        if (entry == null)
        {
            handle.Fail("no asset has the address " + address);
            yield break;
        }
        // Checked before anything is fetched, so asking for the wrong type costs no download
        // beyond the catalogue.
        var wanted = WantedKind(type, entry.Kind);
        if (wanted != entry.Kind)
        {
            handle.Fail("the asset " + address + " is a " + entry.Kind.ToString().ToLowerInvariant() + ", not a " + type.Name);
            yield break;
        }
        switch (entry.Kind)
        {
            case AssetKind.Sprite:
                {
                    var sprite = new Outcome<Sprite>();
                    yield return SpriteCo(entry, sprite);
                    if (sprite.Value == null)
                    {
                        handle.Fail(sprite.Error);
                        yield break;
                    }
                    // SpriteCo leaves a new slot at zero; the reference is taken here, once per
                    // successful handle. A load as Texture counts on the same slot as a load as
                    // Sprite.
                    sprites[address].References++;
                    handle.Succeed(type == typeof(Texture) ? sprite.Value.Texture : sprite.Value);
                    yield break;
                }
            case AssetKind.Text:
                {
                    var doc = new Outcome<JsonDocument>();
                    yield return PackageCo(cat, entry.Package, doc);
                    if (doc.Value == null)
                    {
                        handle.Fail(doc.Error);
                        yield break;
                    }
                    if (Section(doc.Value, "texts", address) is { ValueKind: JsonValueKind.String } text)
                    {
                        handle.Succeed(text.GetString());
                    }
                    else
                    {
                        handle.Fail("the package " + entry.Package + " holds no text " + address);
                    }
                    yield break;
                }
            default:
                {
                    var doc = new Outcome<JsonDocument>();
                    yield return PackageCo(cat, entry.Package, doc);
                    if (doc.Value == null)
                    {
                        handle.Fail(doc.Error);
                        yield break;
                    }
                    if (Section(doc.Value, "templates", address) is not { ValueKind: JsonValueKind.Object } template)
                    {
                        handle.Fail("the package " + entry.Package + " holds no template " + address);
                        yield break;
                    }
                    // The clone has its own memory, so the template stays readable after UnloadAll
                    // disposes the package's document.
                    template = template.Clone();
                    if (type == typeof(JsonElement))
                    {
                        handle.Succeed(template);
                        yield break;
                    }
                    var needed = new Dictionary<string, Sprite>(StringComparer.Ordinal);
                    foreach (var spriteAddress in TemplateBuilder.SpriteAddresses(template, Kinds))
                    {
                        var spriteHandle = new AssetHandle(spriteAddress, typeof(Sprite));
                        // Runs the sprite's load inside this routine instead of starting another,
                        // so the sprites come one after the other. The nesting goes no deeper: a
                        // request for Sprite either takes the sprite branch or fails on the kind.
                        yield return LoadCo(spriteHandle, spriteAddress, typeof(Sprite));
                        if (spriteHandle.Status != AssetStatus.Succeeded)
                        {
                            // A failed template must not keep sprites alive: if the third sprite
                            // fails, the references taken by the first two are given back and the
                            // list is emptied.
                            foreach (var d in handle.Dependencies)
                            {
                                Release(d);
                            }
                            handle.Dependencies.Clear();
                            handle.Fail("the template " + address + " needs the sprite " + spriteAddress + ": " + spriteHandle.Error);
                            yield break;
                        }
                        // Recorded at once, so that a failure at a later sprite or in the build
                        // can find and release it.
                        handle.Dependencies.Add(spriteHandle);
                        needed[spriteAddress] = (Sprite)spriteHandle.Result!;
                    }
                    var root = TemplateBuilder.Build(template, entry.Package, address, Kinds, needed, out var problems);
                    // No tree was built, so the sprites are given back as above and the collected
                    // problems become the error text.
                    if (root == null)
                    {
                        foreach (var d in handle.Dependencies)
                        {
                            Release(d);
                        }
                        handle.Dependencies.Clear();
                        handle.Fail(string.Join("; ", problems));
                        yield break;
                    }
                    handle.Succeed(root);
                    yield break;
                }
        }
    }

    private static AssetKind WantedKind(Type type, AssetKind actual)
    {
        if (type == typeof(GameObject) || type == typeof(JsonElement))
        {
            return AssetKind.Template;
        }
        if (type == typeof(Sprite) || type == typeof(Texture))
        {
            return AssetKind.Sprite;
        }
        if (type == typeof(string))
        {
            return AssetKind.Text;
        }
        // Any other type matches nothing, except object, which takes the asset as it is.
        return type == typeof(object) ? actual : (AssetKind)(-1);
    }

    /// <summary>
    /// Gives null when the root or the section is not an object or the address is missing; the
    /// callers then check that the value has the kind they need.
    /// </summary>
    private static JsonElement? Section(JsonDocument doc, string section, string address) =>
        doc.RootElement.ValueKind == JsonValueKind.Object
        && doc.RootElement.TryGetProperty(section, out var s) && s.ValueKind == JsonValueKind.Object
        && s.TryGetProperty(address, out var value)
            ? value
            : null;

    private IEnumerator CatalogCo(Outcome<AssetCatalog> outcome)
    {
        // Loops because the catalogue may be cleared while this routine waits; each round then
        // starts from the current state.
        while (catalog == null)
        {
            // Operations that start together share the one running request. A finished request
            // that failed is replaced, so the next operation tries the network again.
            if (catalogRequest == null || (catalogRequest.IsDone && catalogRequest.Result != NetResult.Success))
            {
                catalogRequest = web.GetBytes(ContentBaseUrl + CatalogPath);
            }
            var request = catalogRequest;
            yield return request;
            // Another operation waiting on the same request resumed first and has already parsed
            // it.
            if (catalog != null)
            {
                break;
            }
            if (!request.Succeeded)
            {
                outcome.Error = "the asset catalogue could not be fetched: " + request.Error;
                yield break;
            }
            if (!ReferenceEquals(request, catalogRequest))
            {
                continue; // the cache was cleared meanwhile: fetch anew
            }
            try
            {
                catalog = AssetCatalog.Parse(request.Bytes);
            }
            catch (InvalidDataException e)
            {
                // The request itself succeeded, so the test above would go on reusing its bad
                // bytes; forgetting it makes the next operation fetch a new copy.
                catalogRequest = null;
                outcome.Error = "the asset catalogue is not usable: " + e.Message;
                log.LogWarning("The asset catalogue is not usable: {Reason}", e.Message);
                yield break;
            }
        }
        outcome.Value = catalog;
    }

    private IEnumerator PackageCo(AssetCatalog cat, string name, Outcome<JsonDocument> outcome)
    {
        // Not null: the catalogue refuses an asset whose package is not listed, and the name comes
        // from an entry of this same catalogue.
        var package = cat.FindPackage(name)!;
        if (packageDocuments.TryGetValue(package.File.Hash, out var known))
        {
            outcome.Value = known;
            yield break;
        }
        var startedIn = generation;
        var fetched = new Outcome<byte[]>();
        yield return FetchCo(package.File, fetched, null);
        if (fetched.Value is not { } bytes)
        {
            outcome.Error = fetched.Error;
            yield break;
        }
        var parse = work.Run(() => JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = TemplateBuilder.MaxDepth * 3 + 16 }));
        yield return parse;
        if (!parse.Succeeded)
        {
            outcome.Error = "the package " + name + " is not valid JSON: " + parse.Error!.Message;
            yield break;
        }
        // Two loads may fetch and parse the same package side by side. The first to get here keeps
        // its document in the table; the later one disposes its own and takes the shared one.
        if (packageDocuments.TryGetValue(package.File.Hash, out known))
        {
            parse.Value.Dispose();
            outcome.Value = known;
            yield break;
        }
        // After an unload in the meantime the document still serves this load, but it is not put
        // into the emptied table.
        if (startedIn == generation)
        {
            packageDocuments[package.File.Hash] = parse.Value;
        }
        outcome.Value = parse.Value;
    }

    private IEnumerator SpriteCo(AssetEntry entry, Outcome<Sprite> outcome)
    {
        if (sprites.TryGetValue(entry.Address, out var slot))
        {
            outcome.Value = slot.Sprite;
            yield break;
        }
        var fetched = new Outcome<byte[]>();
        // Parse gives each sprite entry a file, so the value is there.
        yield return FetchCo(entry.File!.Value, fetched, null);
        if (fetched.Value is not { } bytes)
        {
            outcome.Error = fetched.Error;
            yield break;
        }
        var address = entry.Address;
        var decode = work.Run(() => Texture.FromImageBytes(bytes, address));
        yield return decode;
        if (!decode.Succeeded)
        {
            outcome.Error = "the sprite " + address + " is not a picture";
            yield break;
        }
        // Looked up again because another load of this address may have finished during the waits.
        // Its slot is kept and this decoded picture dropped, so that all handles count on one
        // slot.
        if (!sprites.TryGetValue(address, out slot))
        {
            slot = new SpriteSlot(new Sprite(decode.Value, null, new Vector2(0.5f, 0.5f), entry.PixelsPerUnit, default, address));
            sprites[address] = slot;
        }
        outcome.Value = slot.Sprite;
    }

    /// <summary>A file's bytes from the cache, else downloaded, checked against its hash and stored.</summary>
    private IEnumerator FetchCo(AssetFile file, Outcome<byte[]> outcome, Action<NetRequest>? onRequest)
    {
        // TryRead compares the content with the hash, so a damaged file comes back as null and is
        // downloaded again. A cache read that fails takes the same way.
        var cached = work.Run(() => Cache.TryRead(file.Hash));
        yield return cached;
        if (cached.Succeeded && cached.Value != null)
        {
            outcome.Value = cached.Value;
            yield break;
        }
        var request = web.GetBytes(ContentBaseUrl + AssetsFolder + UrlPath.EscapePath(file.Path));
        onRequest?.Invoke(request);
        yield return request;
        if (!request.Succeeded || request.Bytes == null)
        {
            outcome.Error = "the file " + file.Path + " could not be downloaded: " + request.Error;
            yield break;
        }
        var bytes = request.Bytes;
        var store = work.Run(() =>
        {
            // Checked before Store, which would throw on a mismatch; as a returned value it stays
            // apart from a disk error, and the wrong bytes are never written.
            if (AssetCache.HashOf(bytes) != file.Hash)
            {
                return (Matches: false, Stored: false);
            }
            try
            {
                Cache.Store(file.Hash, bytes);
                return (Matches: true, Stored: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The bytes are good but the disk refused them, so they are still handed on,
                // marked as not stored.
                return (Matches: true, Stored: false);
            }
        });
        yield return store;
        if (!store.Succeeded || !store.Value.Matches)
        {
            outcome.Error = "the file " + file.Path + " does not match the catalogue";
            log.LogWarning("The downloaded file {Path} does not have the catalogue's hash", file.Path);
            yield break;
        }
        outcome.NotStored = !store.Value.Stored;
        outcome.Value = bytes;
    }

    private List<AssetFile> MissingFiles(IReadOnlyList<AssetFile> files)
    {
        var missing = new List<AssetFile>();
        foreach (var f in files)
        {
            // Looks only at whether the file exists, which keeps the check cheap for large labels;
            // the content is verified when TryRead reads it.
            if (!Cache.Contains(f.Hash))
            {
                missing.Add(f);
            }
        }
        return missing;
    }

    /// <summary>
    /// Carries the result of a nested routine to the one that waits for it, since an iterator can
    /// have neither a return value nor out parameters. A null Value means failure, with the reason
    /// in Error.
    /// </summary>
    private sealed class Outcome<T> where T : class
    {
        public T? Value;
        public string Error = "";
        public bool NotStored;
    }

    private sealed class SpriteSlot
    {
        public SpriteSlot(Sprite sprite) => Sprite = sprite;

        public Sprite Sprite { get; }

        /// <summary>
        /// The number of successful, unreleased handles on this sprite: raised by LoadCo, lowered
        /// by Release.
        /// </summary>
        public int References;
    }
}
