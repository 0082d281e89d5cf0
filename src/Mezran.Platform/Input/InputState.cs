using System.Numerics;

namespace Mezran.Platform.Input;

/// <summary>What the user does this frame: keys, fingers, the pointer, the head pose and typed text. Hosts fill it before each frame.</summary>
/// <remarks>
/// The left mouse button counts as a finger; a press shorter than a frame still gives a frame with the finger
/// beginning and a frame with it ending.
/// </remarks>
public sealed class InputState
{
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _down = [];
    private readonly HashSet<Key> _up = [];

    /// <summary>Keys whose press was swallowed: their release is the swallower's too.</summary>
    private readonly HashSet<Key> _taken = [];
    private readonly List<Touch> _touches = [];
    private readonly Queue<PointerEvent> _pending = new();
    private bool _fingerDown;
    private bool _fingerWasDown;
    private Vector2 _fingerLast;
    private bool _releaseNextFrame;

    private readonly record struct PointerEvent(bool Press, Vector2 Position);

    /// <summary>The pointer's position in window pixels, origin at the bottom left.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerInside { get; set; } = true;

    /// <summary>Wheel movement this frame; positive y scrolls up.</summary>
    public Vector2 Scroll { get; private set; }

    /// <summary>The gyroscope's attitude in the device's own frame, as a phone reports it.</summary>
    public Quaternion Attitude { get; set; } = Quaternion.Identity;

    /// <summary>The head pose in the scene's frame: where a headset, or the desktop's stand-in for one, looks.</summary>
    public Quaternion HeadPose { get; set; } = Quaternion.Identity;

    public bool HasGyroscope { get; set; } = true;

    /// <summary>How the device is held, when something says so; otherwise the window's shape tells (see <see cref="OrientationOf"/>).</summary>
    public DeviceOrientation? Orientation { get; set; }

    /// <summary>The device's orientation: the one set, or landscape for a window at least as wide as tall and portrait for a taller one.</summary>
    public DeviceOrientation OrientationOf(int width, int height) =>
        Orientation ?? (width >= height ? DeviceOrientation.LandscapeLeft : DeviceOrientation.Portrait);

    public bool GyroscopeEnabled { get; set; } = true;

    /// <summary>Text typed this frame, in order.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>The first gamepad, filled by the host before each frame.</summary>
    public Gamepad Gamepad { get; } = new();

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;

    /// <summary>The window lost focus or was asked to close.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>Takes this frame's presses of a key and its typed text away from the rest of the frame, as a text bar does.</summary>
    public void Swallow(Key k)
    {
        if (!_down.Remove(k)) return;
        if (!_up.Remove(k)) _taken.Add(k);
    }

    public void SwallowText() => TypedText = "";

    public bool GetKey(Key k) => _held.Contains(k);
    public bool GetKeyDown(Key k) => _down.Contains(k);

    /// <summary>The key was released since the last frame (a press and its release between two frames give both).</summary>
    public bool GetKeyUp(Key k) => _up.Contains(k);

    /// <summary>The primary finger (or left button): held now.</summary>
    public bool FingerHeld => _touches.Count > 0 && _touches[0].Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
    public bool FingerBegan => _touches.Count > 0 && _touches[0].Phase == TouchPhase.Began;
    public bool FingerEnded => _touches.Count > 0 && _touches[0].Phase is TouchPhase.Ended or TouchPhase.Canceled;

    /// <summary>
    /// How long the primary finger has been held, as far as this frame can tell: nothing in the frame it began, and
    /// nothing more in the frame it ends when its release came with its press. Counting whole frames instead would make
    /// a click shorter than a frame last two frames, which on a slow machine is longer than any tap.
    /// </summary>
    public float FingerHeldTime { get; private set; }

    // What the host reports between frames.
    // In the order reported: a release and a new press of one key between two frames make a press, a press and its release a tap.
    private readonly List<(Key Key, bool Down)> _keyEvents = [];
    private readonly System.Text.StringBuilder _typed = new();
    private Vector2 _scrollAccum;
    private Vector2 _pointerNow;

    public void ReportKey(Key key, bool down)
    {
        _keyEvents.Add((key, down));
    }

    public void ReportText(string text) => _typed.Append(text);

    public void ReportPointerMove(Vector2 position) => _pointerNow = position;

    public void ReportPointerButton(bool down, Vector2 position)
    {
        _pointerNow = position;
        _pending.Enqueue(new PointerEvent(down, position));
    }

    public void ReportScroll(Vector2 delta) => _scrollAccum += delta;

    /// <summary>Turns what was reported since the last frame into this frame's state.</summary>
    public void BeginFrame(float frameTime)
    {
        _down.Clear();
        _up.Clear();
        foreach (var (k, down) in _keyEvents)
        {
            if (!down)
            {
                if (_held.Remove(k) && !_taken.Remove(k)) _up.Add(k);
            }
            else if (_held.Add(k)) _down.Add(k);
        }
        _keyEvents.Clear();
        TypedText = _typed.ToString();
        _typed.Clear();
        Scroll = _scrollAccum;
        _scrollAccum = Vector2.Zero;
        PointerPosition = _pointerNow;
        UpdateFinger(frameTime);
    }

    /// <summary>
    /// One finger from the button: a press and release within one frame are spread over two frames, so the
    /// press is always seen before its release.
    /// </summary>
    private void UpdateFinger(float frameTime)
    {
        _touches.Clear();
        _fingerWasDown = _fingerDown;
        bool releasedWithPress = false;
        if (_releaseNextFrame)
        {
            _fingerDown = false;
            _releaseNextFrame = false;
            releasedWithPress = true;
        }
        else if (_pending.Count > 0)
        {
            var e = _pending.Dequeue();
            if (e.Press && !_fingerDown)
            {
                _fingerDown = true;
                _fingerLast = e.Position;
                // A release already waiting behind this press ends the finger in the next frame.
                if (_pending.Count > 0 && !_pending.Peek().Press)
                {
                    _pending.Dequeue();
                    _releaseNextFrame = true;
                }
            }
            else if (!e.Press)
            {
                _fingerDown = false;
            }
        }
        if (_fingerDown && !_fingerWasDown)
            _touches.Add(new Touch(0, PointerPosition, Vector2.Zero, TouchPhase.Began, frameTime));
        else if (_fingerDown)
        {
            var d = PointerPosition - _fingerLast;
            _touches.Add(new Touch(0, PointerPosition, d, d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, frameTime));
        }
        else if (_fingerWasDown)
            _touches.Add(new Touch(0, PointerPosition, PointerPosition - _fingerLast, TouchPhase.Ended, frameTime));
        _fingerLast = PointerPosition;
        if (!_fingerWasDown) FingerHeldTime = 0;
        else if (!releasedWithPress) FingerHeldTime += frameTime;
    }
}
