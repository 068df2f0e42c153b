using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Korva.Engine.Diagnostics;
using Korva.Engine.Images;
using Korva.Engine.Scenes;
using Korva.Engine.Storage;
using Korva.Game.Platform;
using Korva.Game.Platform.Http;
using Ostrel.Framework;

namespace Ostrel.Services;

/// <summary>
/// Pictures by address (vouchers, banners, news, the poster, adverts) with a memory cache for the process and a disk
/// cache under the data directory's "img/". One download runs per name however many ask; the others wait for it.
/// Downloads and decoding run off the game thread; every callback runs on it.
/// </summary>
public sealed class ImageLoader : Component
{
    public const string FolderName = "img";

    private const string LogTag = "ImageLoader";
    private const string Tag = "[" + LogTag + "] ";

    private readonly Dictionary<string, Texture> cachedImages = new(StringComparer.Ordinal);

    // Running downloads belong to the scene that started them: a scene load forgets them, as it ends their routines.
    private readonly Dictionary<string, ImageDownload> runningRoutines = new(StringComparer.Ordinal);
    private readonly List<ImageDownload> finished = [];
    private string folder = string.Empty;

    /// <summary>The loader of the running game, or null before the first scene made one.</summary>
    public static ImageLoader? instance
    {
        get => State.loader is { IsDestroyed: false } loader ? loader : null;
        private set => State.loader = value;
    }

    /// <summary>How pictures are fetched; tests and hosts may swap it before the first request.</summary>
    public static IHttpFetcher Fetcher
    {
        get => State.fetcher ??= SharedFetcher.Value;
        set => State.fetcher = value;
    }

    /// <summary>How long a download may take before the fallback picture is shown instead.</summary>
    public static TimeSpan Timeout
    {
        get => State.timeout;
        set => State.timeout = value;
    }

    /// <summary>Answers larger than this are not pictures the game shows.</summary>
    public const int MaxBytes = 8 * 1024 * 1024;

    /// <summary>Nor are pictures with a side longer than this.</summary>
    public const int MaxSide = 4096;

    private static readonly Lazy<IHttpFetcher> SharedFetcher = new(HttpClientFetcher.CreateDefault);

    private static LoaderState State => EngineServices.Globals<LoaderState>();

    /// <summary>Puts the loader into <paramref name="scene"/> unless one lives already (it is kept across scene loads).</summary>
    public static ImageLoader Ensure(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (instance is { } existing)
        {
            return existing;
        }

        var o = scene.CreateObject(nameof(ImageLoader));
        return o.AddComponent<ImageLoader>();
    }

    /// <summary>The cache key of an address: its last path segment, without any "?alt=media".</summary>
    public static string GetNameFromUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var last = url[(url.LastIndexOf('/') + 1)..];
        return last.Replace("?alt=media", string.Empty, StringComparison.Ordinal);
    }

    /// <summary>
    /// The disk copy of a name. The name is hashed, so no name (one holding "..", separators or odd characters) can
    /// read or write outside the cache folder.
    /// </summary>
    public static string DiskFileName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(name))) + ".png";
    }

    /// <summary>The full path of a name's disk copy.</summary>
    public string DiskPath(string name) => Path.Combine(folder, DiskFileName(name));

    /// <summary>Calls <paramref name="tex2dFoundCallback"/> with the picture: at once when cached, else once downloaded.</summary>
    public void RequestTexture2D(string url, Action<Texture?>? tex2dFoundCallback) => Request(url, tex2dFoundCallback, null);

    /// <summary>
    /// As <see cref="RequestTexture2D(string, Action{Texture?})"/>; <paramref name="onWaitingCallback"/> runs first
    /// when the picture has to be fetched (or waited for), so the caller can show it as loading.
    /// </summary>
    public void RequestTexture2D(string url, Action<Texture?>? tex2dFoundCallback, Action onWaitingCallback)
    {
        ArgumentNullException.ThrowIfNull(onWaitingCallback);
        Request(url, tex2dFoundCallback, onWaitingCallback);
    }

    /// <summary>The picture of a name from memory, else from disk (then kept in memory).</summary>
    public bool TryGetTextureFromCache(string name, out Texture? picture)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (cachedImages.TryGetValue(name, out var inMemory))
        {
            picture = inMemory;
            return true;
        }

        var path = DiskPath(name);
        if (FileEntry.Inspect(path) == FileEntryKind.REGULAR)
        {
            Log.Info("Found Texture named " + name + " from Disk");
            if (ReadPicture(path, out var problem) is { } fromDisk)
            {
                cachedImages[name] = fromDisk;
                picture = fromDisk;
                return true;
            }

            // Set aside so no later start trips on it again; the picture is downloaded anew, within the limits.
            StoredFile.SetAside(path, problem, LogTag);
        }

        picture = null;
        return false;
    }

    /// <summary>True while a download of the name runs.</summary>
    public bool IsDownloading(string name) => runningRoutines.TryGetValue(name, out var d) && d.SceneLoad == Engine.SceneLoadCount;

    protected override void Awake()
    {
        if (instance is not null && instance != this)
        {
            GameObject.Destroy();
            return;
        }

        instance = this;
        if (GameObject.Parent is null)
        {
            GameObject.MarkPersistent();
        }

        folder = Path.Combine(Engine.DataPath, FolderName);
        try
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(folder);
            }
            else
            {
                Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The memory cache still serves; a write below reports the same problem once per picture.
            Log.Warning(Tag + "The picture cache folder could not be made: " + e.Message);
        }
    }

    protected override void Update()
    {
        if (runningRoutines.Count == 0)
        {
            return;
        }

        finished.Clear();
        foreach (var download in runningRoutines.Values)
        {
            if (download.Work.IsCompleted)
            {
                finished.Add(download);
            }
        }

        foreach (var download in finished)
        {
            Finish(download);
        }
    }

    private void Request(string url, Action<Texture?>? found, Action? onWaiting)
    {
        ArgumentNullException.ThrowIfNull(url);
        var name = GetNameFromUrl(url);
        if (TryGetTextureFromCache(name, out var cached))
        {
            found?.Invoke(cached);
            return;
        }

        onWaiting?.Invoke();
        if (IsDownloading(name))
        {
            Log.Info(Tag + name + " is already downloading! Waiting for completion...");
            runningRoutines[name].Waiters.Add(found);
            return;
        }

        Log.Info(Tag + "Downloading " + name + "...");
        var download = new ImageDownload(name, Engine.SceneLoadCount, found, Start(url));
        runningRoutines[name] = download;
    }

    private static Task<ImageDownloadResult> Start(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !RequestEndpoint.IsAllowed(uri))
        {
            // Only https, or http that stays on this machine.
            return Task.FromResult(ImageDownloadResult.Failed("Refused address: not https"));
        }

        var fetcher = Fetcher;
        var timeout = Timeout;
        return Task.Run(() => ImageDownloadResult.FetchAsync(fetcher, uri, timeout, MaxBytes, MaxSide));
    }

    private void Finish(ImageDownload download)
    {
        runningRoutines.Remove(download.Name);
        var result = download.Work.Result;
        Texture picture;
        if (result.Picture is { } downloaded)
        {
            picture = downloaded;
            cachedImages[download.Name] = downloaded;
            var saved = AtomicFile.WriteAllBytes(DiskPath(download.Name), result.Png!);
            if (!saved.Succeeded)
            {
                Log.Warning(Tag + "The picture " + download.Name + " could not be kept on disk: " + saved.Reason);
            }
        }
        else
        {
            Log.Warning(Tag + result.ErrorText);
            picture = OstrelGameFramework.SpriteBank.FallbackTexture2D;
        }

        // Requests made in an earlier scene belong to screens that are gone.
        if (download.SceneLoad != Engine.SceneLoadCount)
        {
            return;
        }

        download.Found?.Invoke(picture);
        foreach (var waiter in download.Waiters)
        {
            waiter?.Invoke(cachedImages.GetValueOrDefault(download.Name));
        }
    }

    // A disk copy is held to the download's limits, its size before it is read and its sides (from the picture's
    // header) before its pixels are made: a copy placed or left there by anything else is no cheaper to trust.
    private static Texture? ReadPicture(string path, out string problem)
    {
        try
        {
            if (new FileInfo(path).Length > MaxBytes)
            {
                problem = "larger than " + MaxBytes.ToString(CultureInfo.InvariantCulture) + " bytes";
                return null;
            }

            var picture = TextureCodec.Decode(File.ReadAllBytes(path), MaxSide);
            problem = picture is null ? "not a picture of at most " + MaxSide.ToString(CultureInfo.InvariantCulture) + " pixels a side" : string.Empty;
            return picture;
        }
        catch (Exception e)
        {
            problem = e.Message;
            return null;
        }
    }

    private sealed class LoaderState
    {
        public ImageLoader? loader;
        public IHttpFetcher? fetcher;
        public TimeSpan timeout = TimeSpan.FromSeconds(15);
    }
}
