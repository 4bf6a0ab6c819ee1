using Dominoes.Engine.Drawing;
using Dominoes.Engine.Media;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.UI;

/// <summary>A clip the stand-in player can show: a name and a length in seconds.</summary>
public sealed record VideoClip(string Name, float Length);

/// <summary>
/// The video player: a file named by <see cref="Url"/> (an absolute path on this machine) plays for real, decoded by the
/// ffmpeg program (<see cref="FfmpegVideoSource"/>) into a texture drawn fitted into the rectangle; a generated
/// clip ("clip://Name/Seconds", or <see cref="Clip"/>) plays as an animated card with the clip's name and a
/// progress bar. Either raises the events a real player raises: prepared, started (PlayStarted), loop point
/// reached (the end) and error. A file it cannot play raises the error when it is prepared.
/// </summary>
public sealed class VideoPlayer : Graphic
{
    /// <summary>URLs that name a generated clip ("clip://Name/Seconds"); any other URL is a video file's path.</summary>
    public const string CLIP_SCHEME = "clip://";
    private const float STAND_IN_FRAME_RATE = 30;
    private float _time;
    private bool _prepared;
    private FfmpegVideoSource _source;
    private GpuTexture _picture;
    private bool _errorRaised;
    private string _url;
    private bool _clipFromUrl;

    public VideoPlayer() => RaycastTarget = false;

    public VideoClip Clip { get; set; }
    /// <summary>What to play; another address forgets what the last one prepared.</summary>
    public string Url
    {
        get => _url;
        set
        {
            if (value == _url) return;
            _url = value;
            if (!_clipFromUrl) return;
            Stop();
            Clip = null;
            _prepared = false;
            _clipFromUrl = false;
        }
    }
    public bool IsLooping { get; set; }
    public bool PlayOnAwake { get; set; }
    public float PlaybackSpeed { get; set; } = 1;
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsPrepared => _prepared;
    public double PlaybackTime => _time;
    public double Length => Clip?.Length ?? 0;
    /// <summary>Frames of the video (a generated clip counts 30 a second).</summary>
    public long FrameCount => _source?.FrameCount ?? (long)(Length * STAND_IN_FRAME_RATE);
    /// <summary>The frame the playback time stands at.</summary>
    public long Frame => (long)(_time * (_source?.FrameRate ?? STAND_IN_FRAME_RATE));
    /// <summary>The decoded picture shown now; none for a generated clip or before the first frame.</summary>
    public GpuTexture Picture => _picture;

    public event Action<VideoPlayer> Prepared;
    public event Action<VideoPlayer> PlayStarted;
    public event Action<VideoPlayer> LoopPointReached;
    public event Action<VideoPlayer, string> ErrorReceived;

    protected override void Start()
    {
        if (PlayOnAwake) Play();
    }

    public void Prepare()
    {
        if (_prepared) return;
        string error = null;
        if (Clip == null && Url != null)
        {
            if (Url.StartsWith(CLIP_SCHEME, StringComparison.Ordinal)) Clip = FromUrl(Url);
            // Only a file of this machine is decoded; an address elsewhere is fetched by the caller first.
            else if (Path.IsPathRooted(Url) && (_source = FfmpegVideoSource.Open(Url, out error)) != null)
                Clip = new VideoClip(Path.GetFileNameWithoutExtension(Url), (float)_source.Length);
            _clipFromUrl = Clip != null;
        }
        if (Clip == null)
        {
            Fail(Url == null ? "no clip to play" : $"cannot open '{Url}'" + (error == null ? "" : ": " + error));
            return;
        }
        _prepared = true;
        Prepared?.Invoke(this);
    }

    private void Fail(string error)
    {
        _errorRaised = true;
        ErrorReceived?.Invoke(this, error);
    }

    private static VideoClip FromUrl(string url)
    {
        if (!url.StartsWith(CLIP_SCHEME, StringComparison.Ordinal)) return null;
        var parts = url[CLIP_SCHEME.Length..].Split('/');
        return parts.Length == 2 && float.TryParse(parts[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0
            ? new VideoClip(parts[0], s)
            : null;
    }

    public void Play()
    {
        Prepare();
        if (!_prepared) return;
        if (IsPaused) { IsPaused = false; return; }
        if (IsPlaying) return;
        IsPlaying = true;
        _source?.Start();
        PlayStarted?.Invoke(this);
    }

    public void Pause()
    {
        if (IsPlaying) IsPaused = true;
    }

    /// <summary>Stops and rewinds; a file is decoded again from its start at the next play.</summary>
    public void Stop()
    {
        IsPlaying = IsPaused = false;
        _time = 0;
        if (_source == null) return;
        _source.Dispose();
        _source = null;
        Clip = null;
        _prepared = false;
    }

    protected override void OnDestroy()
    {
        _source?.Dispose();
        _picture?.Dispose();
    }

    protected override void Update()
    {
        if (!IsPlaying || IsPaused || Clip == null) return;
        _time += Time.DeltaTime * PlaybackSpeed;
        if (_source != null) ShowDecodedFrame();
        if (_time < Clip.Length) return;
        if (IsLooping) _time %= Clip.Length;
        else
        {
            _time = Clip.Length;
            IsPlaying = false;
        }
        LoopPointReached?.Invoke(this);
    }

    private void ShowDecodedFrame()
    {
        var frame = _source.FrameAt((int)Frame);
        if (frame != null)
        {
            if (_picture == null) _picture = new GpuTexture(_source.Width, _source.Height, frame);
            else _picture.Update(frame);
        }
        if (_source.Error is { } error && !_errorRaised) Fail(error);
    }

    protected override void Populate(DrawContext ctx)
    {
        var r = RectTransform.Rect;
        if (_picture != null)
        {
            DrawPicture(ctx, r);
            return;
        }
        var white = ArtKit.Get("White");
        var panel = ArtKit.Get("Panel");
        var whole = new PixelRect(white.Source.X + 2, white.Source.Y + 2, 4, 4);
        ctx.Quad(Node, r, panel.Texture, new PixelRect(panel.Source.X + 30, panel.Source.Y + 30, 8, 8), Palette.Night);
        if (Clip == null) return;
        float t = Clip.Length <= 0 ? 0 : (float)(_time / Clip.Length);
        // A slow colour sweep and a bouncing tile stand for the picture.
        float phase = (float)_time;
        var band = Color.Lerp(Palette.Primary, Palette.Accent, 0.5f + 0.5f * MathF.Sin(phase * 1.3f));
        ctx.Quad(Node, new Rect(r.X, r.Y + r.Height * 0.2f, r.Width, r.Height * 0.6f), white.Texture, whole, band with { A = 0.35f });
        var domino = ArtKit.Get(ArtKit.DominoName((int)(phase * 2) % 7, 6 - (int)(phase * 2) % 7));
        float h = r.Height * 0.5f, w = h / 2, bounce = MathF.Abs(MathF.Sin(phase * 3)) * r.Height * 0.08f;
        ctx.Quad(Node, new Rect(r.Center.X - w / 2, r.Center.Y - h / 2 + bounce, w, h), domino.Texture,
            new PixelRect(domino.Source.X, domino.Source.Y, domino.Width, domino.Height), Color.White);
        var bar = new Rect(r.X + 12, r.Y + 12, r.Width - 24, 8);
        ctx.Quad(Node, bar, white.Texture, whole, Color.White with { A = 0.25f });
        ctx.Quad(Node, bar with { Width = bar.Width * t }, white.Texture, whole, Palette.Gold);
    }

    /// <summary>The decoded frame fitted into the rectangle, the rest of it dark.</summary>
    private void DrawPicture(DrawContext ctx, Rect r)
    {
        var white = ArtKit.Get("White");
        ctx.Quad(Node, r, white.Texture, new PixelRect(white.Source.X + 2, white.Source.Y + 2, 4, 4), Palette.Night);
        float scale = MathF.Min(r.Width / _picture.Width, r.Height / _picture.Height), w = _picture.Width * scale, h = _picture.Height * scale;
        ctx.Quad(Node, new Rect(r.Center.X - w / 2, r.Center.Y - h / 2, w, h), _picture, new PixelRect(0, 0, _picture.Width, _picture.Height), Color.White);
    }
}
