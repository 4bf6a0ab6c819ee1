using Dominoes.Engine.Drawing;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.UI;

/// <summary>A clip the stand-in player can show: a name and a length in seconds.</summary>
public sealed record VideoClip(string Name, float Length);

/// <summary>
/// Stands in for a video player: "plays" a generated clip (an animated card with the clip's name and a
/// progress bar) for the clip's length and raises the events a real player raises: prepared, started,
/// loop point reached (the end) and error; PlayStarted is the started event. A URL it cannot play raises the error after preparing.
/// </summary>
public sealed class VideoPlayer : Graphic
{
    /// <summary>URLs that name a generated clip ("clip://Name/Seconds") play; any other URL fails.</summary>
    public const string CLIP_SCHEME = "clip://";
    private float _time;
    private bool _prepared;

    public VideoPlayer() => RaycastTarget = false;

    public VideoClip Clip { get; set; }
    public string Url { get; set; }
    public bool IsLooping { get; set; }
    public bool PlayOnAwake { get; set; }
    public float PlaybackSpeed { get; set; } = 1;
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsPrepared => _prepared;
    public double PlaybackTime => _time;
    public double Length => Clip?.Length ?? 0;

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
        if (Clip == null && Url != null) Clip = FromUrl(Url);
        if (Clip == null)
        {
            ErrorReceived?.Invoke(this, Url == null ? "no clip to play" : $"cannot open '{Url}'");
            return;
        }
        _prepared = true;
        Prepared?.Invoke(this);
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
        PlayStarted?.Invoke(this);
    }

    public void Pause()
    {
        if (IsPlaying) IsPaused = true;
    }

    public void Stop()
    {
        IsPlaying = IsPaused = false;
        _time = 0;
    }

    protected override void Update()
    {
        if (!IsPlaying || IsPaused || Clip == null) return;
        _time += Time.DeltaTime * PlaybackSpeed;
        if (_time < Clip.Length) return;
        if (IsLooping) _time %= Clip.Length;
        else
        {
            _time = Clip.Length;
            IsPlaying = false;
        }
        LoopPointReached?.Invoke(this);
    }

    protected override void Populate(DrawContext ctx)
    {
        var r = RectTransform.Rect;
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
}
