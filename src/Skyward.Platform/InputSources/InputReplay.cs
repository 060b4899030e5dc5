/*
 * Rebuilds each frame's input by applying the stored differences to one RecordedFrame that lives
 * as long as the replay. Open reads the header, which leaves the stream at the first frame; each
 * NextFrame then has TryReadFrame decode one frame into _frame and copies the whole of it to the
 * feed. Parts are read in the order InputRecorder wrote them, with no lengths or markers between
 * them, so both classes must change together. A short read or a bad value ends the replay for
 * good.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// Plays a recording back: each frame gets the recorded input and the recorded frame delta. The run ends where the
/// recording does; one cut short (the recorded game was killed) plays up to its last whole frame.
/// </summary>
public sealed class InputReplay : IInputSource, IDisposable
{
    private readonly Stream _stream;
    /// <summary>
    /// Carries over from frame to frame: a part missing from the file keeps the value it had,
    /// except key taps and scroll, which start empty each time.
    /// </summary>
    private readonly RecordedFrame _frame = new();
    private readonly byte[] _scratch = new byte[8];
    /// <summary>
    /// Once set, the stream is not read again; after a damaged frame it would stand at an arbitrary
    /// byte in the middle of one.
    /// </summary>
    private bool _ended;

    private InputReplay(Stream stream, RecordingHeader header)
    {
        _stream = stream;
        Header = header;
    }

    public RecordingHeader Header { get; }

    public int Frames { get; private set; }

    /// <summary>False when the recording stopped without its end mark: the recorded run was cut short.</summary>
    public bool Complete { get; private set; }

    /// <summary>Opens a recording and reads its header; throws <see cref="RecordingException"/> when it is not one.</summary>
    public static InputReplay Open(string path)
    {
        // Sharing for writing lets a recording be opened while a recorder still has it open. The
        // buffer serves the many reads of 1 to 4 bytes.
        var stream = new BufferedStream(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite), 1 << 16);
        try
        {
            return new InputReplay(stream, RecordingHeader.Read(stream));
        }
        catch
        {
            // No InputReplay exists yet to own the stream, so it is closed here before the
            // exception goes on.
            stream.Dispose();
            throw;
        }
    }

    public bool NextFrame(InputFeed feed, ref float delta)
    {
        if (_ended) return false;
        if (!TryReadFrame())
        {
            _ended = true;
            Log.Info(Complete
                ? $"The replay ended after its {Frames} recorded frames."
                : $"The recording stops after {Frames} frames (the recorded run was cut short); the replay ends there.");
            return false;
        }
        Frames++;
        // Reached only after a whole frame was read, so a frame cut off halfway changes neither
        // the feed nor delta.
        _frame.CopyTo(feed);
        delta = _frame.Delta;
        return true;
    }

    public void Dispose() => _stream.Dispose();

    private bool TryReadFrame()
    {
        int mask = _stream.ReadByte();
        // The file ends between two frames without the end mark, so Complete stays false.
        if (mask < 0) return false;
        if (mask == RecordedFrame.EndOfRun)
        {
            Complete = true;
            return false;
        }
        var f = _frame;
        // The recorder lists a tapped key in every frame it is tapped, so taps from the frame
        // before must not linger. Mouse taps are not cleared, because a change in them is always
        // stored.
        Array.Clear(f.KeysTapped);
        if ((mask & RecordedFrame.KeysChanged) != 0)
        {
            if (!TryRead(1)) return false;
            int count = _scratch[0];
            for (int k = 0; k < count; k++)
            {
                if (!TryRead(2)) return false;
                int key = _scratch[0];
                // Checked before it is used as an index; entry 0 is never written by the recorder.
                // An entry 5, 3 means key 5 is held and was tapped.
                if (key <= 0 || key >= f.Keys.Length) return Damaged($"key {key}");
                f.Keys[key] = (_scratch[1] & 1) != 0;
                f.KeysTapped[key] = (_scratch[1] & 2) != 0;
            }
        }
        if ((mask & RecordedFrame.MouseMoved) != 0 && !TryReadVector(out f.MousePosition)) return false;
        if ((mask & RecordedFrame.MouseButtonsChanged) != 0)
        {
            if (!TryRead(1)) return false;
            for (int b = 0; b < InputFeed.MouseButtonCount; b++)
            {
                f.MouseButtons[b] = (_scratch[0] & (1 << b)) != 0;
                f.MouseTapped[b] = (_scratch[0] & (1 << (b + InputFeed.MouseButtonCount))) != 0;
            }
        }
        f.Scroll = 0f;
        if ((mask & RecordedFrame.Scrolled) != 0 && !TryReadFloat(out f.Scroll)) return false;
        if ((mask & RecordedFrame.GamepadChanged) != 0 && !TryReadGamepad()) return false;
        if ((mask & RecordedFrame.DeltaChanged) != 0 && !TryReadFloat(out f.Delta)) return false;
        if ((mask & RecordedFrame.WindowChanged) != 0)
        {
            if (!TryReadVector(out f.ScreenSize) || !TryRead(1)) return false;
            f.Focused = (_scratch[0] & 1) != 0;
            f.Minimized = (_scratch[0] & 2) != 0;
        }
        // Also catches a first frame that stores no delta, as the starting value is -1. Zero is
        // accepted; NaN and infinity are not.
        if (f.Delta < 0f || !float.IsFinite(f.Delta)) return Damaged("frame delta");
        return true;
    }

    private bool TryReadGamepad()
    {
        if (!TryRead(1)) return false;
        int mask = _scratch[0];
        // Changes collect in a copy that is stored only when all of them were read.
        var pad = _frame.Gamepad;
        if ((mask & RecordedFrame.PadButtons) != 0)
        {
            if (!TryRead(2)) return false;
            // Bit 0 is the connection and the rest are the held buttons, so a value of 1 is a
            // connected pad with nothing pressed.
            pad = RecordedFrame.WithButtonBits(pad, BinaryPrimitives.ReadUInt16LittleEndian(_scratch));
        }
        if ((mask & RecordedFrame.PadLeftStick) != 0)
        {
            if (!TryReadVector(out var stick)) return false;
            pad = pad with { LeftStick = stick };
        }
        if ((mask & RecordedFrame.PadRightStick) != 0)
        {
            if (!TryReadVector(out var stick)) return false;
            pad = pad with { RightStick = stick };
        }
        if ((mask & RecordedFrame.PadLeftTrigger) != 0)
        {
            if (!TryReadFloat(out float trigger)) return false;
            pad = pad with { LeftTrigger = trigger };
        }
        if ((mask & RecordedFrame.PadRightTrigger) != 0)
        {
            if (!TryReadFloat(out float trigger)) return false;
            pad = pad with { RightTrigger = trigger };
        }
        _frame.Gamepad = pad;
        return true;
    }

    private bool Damaged(string what)
    {
        // Frames counts only the frames already played, so the one being read is the next.
        // Returning false lets callers pass the result straight on.
        Log.Error($"The recording is damaged at frame {Frames + 1} ({what}); the replay ends there.");
        return false;
    }

    /// <summary>
    /// A single Read may return fewer bytes than asked for; ReadAtLeast goes on until it has count
    /// or the stream ends, and a shortfall gives false. The count must fit the 8 bytes of _scratch.
    /// </summary>
    private bool TryRead(int count) => _stream.ReadAtLeast(_scratch.AsSpan(0, count), count, throwOnEndOfStream: false) == count;

    private bool TryReadFloat(out float value)
    {
        bool read = TryRead(4);
        value = read ? BinaryPrimitives.ReadSingleLittleEndian(_scratch) : 0f;
        return read;
    }

    private bool TryReadVector(out Vector2 value)
    {
        value = default;
        // X comes before Y, as WriteVector stores them; if either is cut off the result stays
        // zero.
        if (!TryReadFloat(out float x) || !TryReadFloat(out float y)) return false;
        value = new Vector2(x, y);
        return true;
    }
}
