using System.Numerics;

namespace Hearth.Engine;

public enum TweenKind { Move, Rotate, Scale, Punch, Fade, Color }

public enum TweenLoop
{
    /// <summary>Every loop runs from the start to the end.</summary>
    Restart,

    /// <summary>Loops run forth and back in turn; each way counts as one loop.</summary>
    Yoyo,
}

public enum TweenChannel { Position, Rotation, Scale }

/// <summary>
/// Animates its own object, configured in scene data: moves, turns or scales the transform (local
/// values; rotations as Euler degrees), punches one of them, or fades or colours every colour target
/// on the object. On a UI element a move shifts its anchored position and a scale grows its
/// rectangle. Runs on game time, so a time scale of 0 holds it.
/// </summary>
public sealed class Tween : Component
{
    public TweenKind Kind = TweenKind.Scale;

    /// <summary>Start and end of a move, rotation or scale; for a punch, <see cref="To"/> is the punch.</summary>
    public Vector3 From;
    public Vector3 To;

    /// <summary>From and To are offsets from the value the object had when the tween first began.</summary>
    public bool Relative;

    public float FromAlpha = 1f;
    public float ToAlpha;
    public Color FromColor = Color.White;
    public Color ToColor = Color.White;

    /// <summary>What a punch shakes, and how many times it swings before settling.</summary>
    public TweenChannel PunchOf = TweenChannel.Scale;
    public int Vibrato = 5;

    /// <summary>Seconds of one loop; a tween of no duration jumps to its end.</summary>
    public float Duration = 1f;

    /// <summary>Seconds before the first loop starts, waited once per run.</summary>
    public float Delay;

    public Ease Ease = Ease.Linear;

    /// <summary>Number of loops; -1 loops endlessly.</summary>
    public int Loops = 1;
    public TweenLoop LoopType = TweenLoop.Restart;
    public bool PlayOnStart = true;

    /// <summary>Called once when the last loop ends (never for an endless tween).</summary>
    public EventList OnComplete = new();

    public event Action<Tween>? Completed;

    private double elapsed;
    private bool playing;
    private bool begun;
    private Vector3 basePosition, baseEuler, baseScale;
    private List<IColorTarget> colorTargets = new();
    private RectTransform? rect;

    public bool IsPlaying => playing;
    public bool IsComplete { get; private set; }

    /// <summary>Seconds since the run began, the delay included.</summary>
    public float Elapsed => (float)elapsed;

    protected internal override void OnStart()
    {
        if (PlayOnStart && !begun) Restart();
    }

    protected internal override void OnFrame()
    {
        if (!playing) return;
        elapsed += Runtime.Time.Delta;
        bool finished = Apply();
        if (!finished) return;
        playing = false;
        IsComplete = true;
        Completed?.Invoke(this);
        OnComplete.Invoke();
    }

    /// <summary>Starts the tween, resumes it after a pause, or runs it again once it has completed.</summary>
    public void Play()
    {
        if (!begun || IsComplete) Restart();
        else playing = true;
    }

    /// <summary>Holds the tween where it is.</summary>
    public void Pause() => playing = false;

    /// <summary>Runs the tween again from its very beginning, the delay included.</summary>
    public void Restart()
    {
        if (!begun) CaptureStart();
        elapsed = 0;
        IsComplete = false;
        playing = true;
        Apply();
    }

    public void SetLoops(int loops) => Loops = loops;

    private void CaptureStart()
    {
        begun = true;
        rect = GetComponent<RectTransform>();
        basePosition = MovedPosition;
        baseEuler = Transform.LocalEulerAngles;
        baseScale = GrownScale;
        colorTargets = GetComponents<IColorTarget>();
    }

    /// <summary>Poses the object for the elapsed time; true when the last loop has ended.</summary>
    private bool Apply()
    {
        var (progress, finished) = Progress();
        float p = Easing.Evaluate(Ease, progress);
        switch (Kind)
        {
            case TweenKind.Move: MovedPosition = Between(basePosition, p); break;
            case TweenKind.Rotate: Transform.LocalEulerAngles = Between(baseEuler, p); break;
            case TweenKind.Scale: GrownScale = Between(baseScale, p); break;
            case TweenKind.Punch: Punch(p); break;
            case TweenKind.Fade:
                float alpha = FromAlpha + (ToAlpha - FromAlpha) * p;
                foreach (var t in colorTargets) t.Color = t.Color.WithAlpha(alpha);
                break;
            case TweenKind.Color:
                var c = Color.Lerp(FromColor, ToColor, p);
                foreach (var t in colorTargets) t.Color = c;
                break;
        }
        return finished;
    }

    /// <summary>Where in the current loop the tween is (0..1, already turned round on a yoyo's way back).</summary>
    private (float Progress, bool Finished) Progress()
    {
        double t = elapsed - Delay;
        if (t <= 0) return (0f, false);
        if (Duration <= 0f) return (LoopType == TweenLoop.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f, true);

        double loops = t / Duration;
        long leg = (long)Math.Floor(loops);
        float local = (float)(loops - leg);
        int count = Loops == 0 ? 1 : Loops;
        bool finished = count > 0 && leg >= count;
        if (finished) (leg, local) = (count - 1, 1f);
        bool back = LoopType == TweenLoop.Yoyo && leg % 2 == 1;
        return (back ? 1f - local : local, finished);
    }

    private Vector3 Between(Vector3 start, float p)
    {
        var (from, to) = Relative ? (start + From, start + To) : (From, To);
        return Vector3.Lerp(from, to, p);
    }

    private void Punch(float p)
    {
        // A swing that dies away, back at rest at both ends.
        var offset = To * (MathF.Sin(p * Vibrato * 2f * MathF.PI) * (1f - p));
        switch (PunchOf)
        {
            case TweenChannel.Position: MovedPosition = basePosition + offset; break;
            case TweenChannel.Rotation: Transform.LocalEulerAngles = baseEuler + offset; break;
            default: GrownScale = baseScale + offset; break;
        }
    }

    private Vector3 MovedPosition
    {
        get => rect is null ? Transform.LocalPosition : new Vector3(rect.AnchoredPosition, 0f);
        set
        {
            if (rect is null) Transform.LocalPosition = value;
            else rect.AnchoredPosition = new Vector2(value.X, value.Y);
        }
    }

    private Vector3 GrownScale
    {
        get => rect?.Scale ?? Transform.LocalScale;
        set
        {
            if (rect is null) Transform.LocalScale = value;
            else rect.Scale = value;
        }
    }
}
