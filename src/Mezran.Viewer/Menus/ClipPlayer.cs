using System.Numerics;
using Mezran.Platform.Scene;

namespace Mezran.Viewer.Menus;

/// <summary>A small player of named clips that turn one target about its Z axis from a start angle to an end angle.</summary>
public sealed class ClipPlayer : Component
{
    /// <summary>One clip: how long it lasts and the two angles it turns between, in degrees.</summary>
    public sealed record Clip(string Name, float Length, float FromDegrees, float ToDegrees);

    public Transform? Target;
    public List<Clip> Clips = [];
    private readonly Dictionary<string, float> _times = [];
    private Clip? _playing;

    public float Length(string name) => Find(name)?.Length ?? 0;

    /// <summary>Sets where a clip stands; the next play of it starts from there.</summary>
    public void SetTime(string name, float time) => _times[name] = Math.Clamp(time, 0, Length(name));

    public void Play(string name)
    {
        _playing = Find(name);
        if (_playing != null) Pose(_playing, _times.GetValueOrDefault(name));
    }

    public bool IsPlaying => _playing != null;

    protected override void OnFrame()
    {
        if (_playing is not { } clip) return;
        float t = Math.Min(clip.Length, _times.GetValueOrDefault(clip.Name) + World.FrameTime);
        _times[clip.Name] = t;
        Pose(clip, t);
        if (t >= clip.Length) _playing = null;
    }

    private void Pose(Clip clip, float time)
    {
        if (Target == null) return;
        float k = clip.Length <= 0 ? 1 : Math.Clamp(time / clip.Length, 0, 1);
        // Ease out, so the arrow settles into its pose.
        k = 1 - (1 - k) * (1 - k);
        Target.LocalEulerAngles = new Vector3(0, 0, clip.FromDegrees + (clip.ToDegrees - clip.FromDegrees) * k);
    }

    private Clip? Find(string name) => Clips.FirstOrDefault(c => c.Name == name);
}
