/*
 * Wraps another input source and stores each frame it yields as the difference from the frame
 * before. NextFrame asks the wrapped source, then Encode compares the feed with _last, fills
 * _buffer and brings _last up to date, and the bytes go out in one write. _file doubles as the
 * switch: once Stop or Dispose has set it to null, frames pass through unrecorded. The order of
 * the parts must match what InputReplay reads, and both sides start from a new RecordedFrame.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// Writes every frame's input, as another source produced it, to a recording file while the game runs. Each frame
/// reaches the file before the frame runs, so a run that is killed still leaves a recording of all it did. A write
/// that fails (a full disk) stops the recording with a log line; the game carries on.
/// </summary>
public sealed class InputRecorder : IInputSource, IDisposable
{
    /// <summary>
    /// A frame with every part present takes 55 bytes plus 2 for each key entry: 565 with 255 keys,
    /// the most the count byte can state.
    /// </summary>
    private const int MaxFrameBytes = 1024;

    /// <summary>
    /// Until Around is called this answers true and leaves feed and delta alone, so frames asked
    /// for before then are still recorded.
    /// </summary>
    private IInputSource _inner = new IdleInput();
    /// <summary>
    /// What a reader of the file knows after the previous frame. Each part that is written must be
    /// copied here too, or later differences would start from the wrong base.
    /// </summary>
    private readonly RecordedFrame _last = new();
    private readonly byte[] _buffer = new byte[MaxFrameBytes];
    private FileStream? _file;

    public InputRecorder(FileStream file, RecordingHeader header)
    {
        _file = file;
        // Set before the header is written, because Stop names the path in its log line.
        Path = file.Name;
        try
        {
            header.Write(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The recorder stays usable without its file: NextFrame goes on passing the inner
            // source's input through.
            Stop(e);
        }
    }

    /// <summary>Creates (or replaces) the recording at <paramref name="path"/>; throws when it cannot be created.</summary>
    public static InputRecorder Create(string path, RecordingHeader header)
    {
        string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // No buffer of our own: each frame goes to the system as soon as it is written.
        var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        return new InputRecorder(file, header);
    }

    /// <summary>Records what <paramref name="inner"/> gives from now on; returns this recorder, the source to ask.</summary>
    public InputRecorder Around(IInputSource inner)
    {
        _inner = inner;
        return this;
    }

    public string Path { get; }

    public int Frames { get; private set; }

    public bool NextFrame(InputFeed feed, ref float delta)
    {
        // Asked before encoding, because the source fills the feed and may replace delta; the file
        // must hold the values the engine frame will run with.
        bool more = _inner.NextFrame(feed, ref delta);
        if (more && _file != null)
        {
            int length = Encode(feed, delta);
            try
            {
                _file.Write(_buffer, 0, length);
                Frames++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Stop(e);
            }
        }
        return more;
    }

    /// <summary>Marks the run's normal end and closes the file.</summary>
    public void Dispose()
    {
        // Already stopped or disposed: a second call does nothing, and a recording that failed
        // gets no end mark.
        if (_file == null) return;
        try
        {
            // Frame masks use only bits 0 to 6, so a reader can tell this byte from the start of a
            // frame.
            _file.WriteByte(RecordedFrame.EndOfRun);
            _file.Flush(flushToDisk: true);
            _file.Dispose();
            _file = null;
            Log.Info($"Recorded {Frames} frames to {Path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Stop(e);
        }
    }

    private void Stop(Exception e)
    {
        Log.Error($"The recording {Path} stopped after {Frames} frames: {e.Message}");
        var file = _file;
        // Cleared before the close, so that even if closing throws, no later frame or Dispose
        // touches the file.
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // The disk that refused the frame may refuse the close too; the recording is already cut.
        }
    }

    private int Encode(InputFeed feed, float delta)
    {
        var b = _buffer.AsSpan();
        // Byte 0 is kept for the mask, which is known only once every part has been compared.
        int at = 1;
        byte mask = 0;
        var last = _last;

        int keyCountAt = at;
        int keys = 0;
        at++;
        for (int i = 1; i < feed.Keys.Length; i++)
        {
            // A tap is stored even when the held state is unchanged, since a key that went down
            // and up between two frames shows no other difference. Key 5 newly held without a tap
            // becomes the bytes 5, 1; tapped but up, 5, 2.
            if (feed.Keys[i] == last.Keys[i] && !feed.KeysTapped[i]) continue;
            b[at++] = (byte)i;
            b[at++] = (byte)((feed.Keys[i] ? 1 : 0) | (feed.KeysTapped[i] ? 2 : 0));
            last.Keys[i] = feed.Keys[i];
            keys++;
        }
        if (keys > 0)
        {
            mask |= RecordedFrame.KeysChanged;
            b[keyCountAt] = (byte)keys;
        }
        else
        {
            // No entries, so the byte reserved for the count is given back and the next part
            // starts there.
            at = keyCountAt;
        }

        if (!Same(feed.MousePosition, last.MousePosition))
        {
            mask |= RecordedFrame.MouseMoved;
            at = WriteVector(b, at, feed.MousePosition);
            last.MousePosition = feed.MousePosition;
        }
        byte mouse = RecordedFrame.MouseBits(feed.MouseButtons, feed.MouseTapped);
        // Held and tapped bits are compared together with the last frame's. The frame after a tap
        // therefore differs and writes a byte that clears it; equal taps in two frames running
        // write nothing, and the reader keeps them.
        if (mouse != RecordedFrame.MouseBits(last.MouseButtons, last.MouseTapped))
        {
            mask |= RecordedFrame.MouseButtonsChanged;
            b[at++] = mouse;
            Array.Copy(feed.MouseButtons, last.MouseButtons, last.MouseButtons.Length);
            Array.Copy(feed.MouseTapped, last.MouseTapped, last.MouseTapped.Length);
        }
        // Compared with zero and not with the last frame, because the reader resets scroll every
        // frame; the same scroll twice running must be stored twice.
        if (!Same(feed.Scroll, 0f))
        {
            mask |= RecordedFrame.Scrolled;
            at = WriteFloat(b, at, feed.Scroll);
        }
        if (!Same(feed.Gamepad, last.Gamepad))
        {
            mask |= RecordedFrame.GamepadChanged;
            // Needs the previous pad state to pick the changed fields, so last.Gamepad is replaced
            // only afterwards.
            at = EncodeGamepad(b, at, feed.Gamepad, last.Gamepad);
            last.Gamepad = feed.Gamepad;
        }
        if (!Same(delta, last.Delta))
        {
            mask |= RecordedFrame.DeltaChanged;
            at = WriteFloat(b, at, delta);
            last.Delta = delta;
        }
        if (!Same(feed.ScreenSize, last.ScreenSize) || feed.Focused != last.Focused || feed.Minimized != last.Minimized)
        {
            mask |= RecordedFrame.WindowChanged;
            at = WriteVector(b, at, feed.ScreenSize);
            b[at++] = (byte)((feed.Focused ? 1 : 0) | (feed.Minimized ? 2 : 0));
            last.ScreenSize = feed.ScreenSize;
            last.Focused = feed.Focused;
            last.Minimized = feed.Minimized;
        }
        b[0] = mask;
        return at;
    }

    private static int EncodeGamepad(Span<byte> b, int at, in GamepadState pad, in GamepadState last)
    {
        // The pad part has a mask byte of its own, reserved here and filled in at the end.
        int maskAt = at++;
        byte mask = 0;
        ushort buttons = RecordedFrame.PadButtonBits(pad);
        if (buttons != RecordedFrame.PadButtonBits(last))
        {
            mask |= RecordedFrame.PadButtons;
            BinaryPrimitives.WriteUInt16LittleEndian(b[at..], buttons);
            at += 2;
        }
        if (!Same(pad.LeftStick, last.LeftStick))
        {
            mask |= RecordedFrame.PadLeftStick;
            at = WriteVector(b, at, pad.LeftStick);
        }
        if (!Same(pad.RightStick, last.RightStick))
        {
            mask |= RecordedFrame.PadRightStick;
            at = WriteVector(b, at, pad.RightStick);
        }
        if (!Same(pad.LeftTrigger, last.LeftTrigger))
        {
            mask |= RecordedFrame.PadLeftTrigger;
            at = WriteFloat(b, at, pad.LeftTrigger);
        }
        if (!Same(pad.RightTrigger, last.RightTrigger))
        {
            mask |= RecordedFrame.PadRightTrigger;
            at = WriteFloat(b, at, pad.RightTrigger);
        }
        b[maskAt] = mask;
        return at;
    }

    // Bit for bit, so -0 and NaN payloads replay as they were.
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);

    /// <summary>
    /// Covers the same five fields that EncodeGamepad can store, so a pad found different always
    /// yields at least one of them.
    /// </summary>
    private static bool Same(in GamepadState a, in GamepadState b) =>
        RecordedFrame.PadButtonBits(a) == RecordedFrame.PadButtonBits(b) && Same(a.LeftStick, b.LeftStick) && Same(a.RightStick, b.RightStick)
        && Same(a.LeftTrigger, b.LeftTrigger) && Same(a.RightTrigger, b.RightTrigger);

    private static int WriteFloat(Span<byte> b, int at, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(b[at..], value);
        return at + 4;
    }

    /// <summary>
    /// The inner call writes X and returns the offset where Y goes, 4 bytes on.
    /// </summary>
    private static int WriteVector(Span<byte> b, int at, Vector2 value) => WriteFloat(b, WriteFloat(b, at, value.X), value.Y);
}
