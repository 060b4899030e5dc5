/*
 * Turns a settings file's bytes into a GameSettings and back, with both directions driven by the
 * one Fields table. Read parses the JSON, starts from a new GameSettings and hands each property
 * to the field of that name, which gets the settings to fill and the list of problems to add to.
 * Write walks the same table from top to bottom. Bindings, window position and frame cap need
 * checks of their own, which the private methods here make. The lookup tables are built once by
 * the static initialisers and only read afterwards.
 */
using System.Text;
using System.Text.Json;

namespace Skyward.Platform;

/// <summary>
/// The settings file's text: one JSON object, one entry per setting. Reading is total: any bytes give settings (a
/// wrong or missing entry keeps its default and is named in the problems) or a <see cref="FormatException"/> that
/// says where the text stops being a JSON object.
/// </summary>
public static class SettingsFormat
{
    /// <summary>
    /// Case is ignored, so "leftshift" finds LeftShift. ToDictionary throws on a repeated name, so
    /// two Key members that share a value or differ only in case would stop the class from
    /// initialising.
    /// </summary>
    private static readonly Dictionary<string, Key> KeysByName = Enum.GetValues<Key>().ToDictionary(k => k.ToString(), StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Case counts here: an action is found only under the exact text ActionName gives it, which is
    /// also what WriteBindings writes.
    /// </summary>
    private static readonly Dictionary<string, GameAction> ActionsByName = Enum.GetValues<GameAction>().ToDictionary(ActionName, StringComparer.Ordinal);

    /// <summary>
    /// Array order is the order of entries in the written file; reading goes by name. Renaming a
    /// row makes entries under the former name count as unknown, so their values are ignored.
    /// </summary>
    private static readonly SettingField[] Fields =
    [
        SettingField.Number("masterVolume", 0f, 1f, s => s.MasterVolume, (s, v) => s.MasterVolume = v),
        SettingField.Number("musicVolume", 0f, 1f, s => s.MusicVolume, (s, v) => s.MusicVolume = v),
        SettingField.Number("effectsVolume", 0f, 1f, s => s.EffectsVolume, (s, v) => s.EffectsVolume = v),
        SettingField.Number("mouseSensitivity", GameSettings.MinSensitivity, GameSettings.MaxSensitivity, s => s.MouseSensitivity, (s, v) => s.MouseSensitivity = v),
        SettingField.Number("stickSensitivity", GameSettings.MinSensitivity, GameSettings.MaxSensitivity, s => s.StickSensitivity, (s, v) => s.StickSensitivity = v),
        SettingField.Flag("invertLook", s => s.InvertLook, (s, v) => s.InvertLook = v),
        SettingField.Number("stickDeadZone", 0f, GameSettings.MaxDeadZone, s => s.StickDeadZone, (s, v) => s.StickDeadZone = v),
        new("bindings", ReadBindings, WriteBindings),
        SettingField.Choice<WindowMode>("windowMode", s => s.WindowMode, (s, v) => s.WindowMode = v),
        SettingField.Whole("windowWidth", GameSettings.MinWindowWidth, GameSettings.MaxWindowSide, s => s.WindowWidth, (s, v) => s.WindowWidth = v),
        SettingField.Whole("windowHeight", GameSettings.MinWindowHeight, GameSettings.MaxWindowSide, s => s.WindowHeight, (s, v) => s.WindowHeight = v),
        new("windowPosition", ReadWindowPosition, WriteWindowPosition),
        SettingField.Flag("vsync", s => s.VSync, (s, v) => s.VSync = v),
        new("frameCap", ReadFrameCap, (w, s) => w.WriteNumber("frameCap", s.FrameCap)),
        SettingField.Choice<ShadowQuality>("shadowQuality", s => s.ShadowQuality, (s, v) => s.ShadowQuality = v),
        SettingField.Number("interfaceScale", GameSettings.MinInterfaceScale, GameSettings.MaxInterfaceScale, s => s.InterfaceScale, (s, v) => s.InterfaceScale = v),
        SettingField.Flag("showFrameRate", s => s.ShowFrameRate, (s, v) => s.ShowFrameRate = v),
        SettingField.Flag("showRunTimer", s => s.ShowRunTimer, (s, v) => s.ShowRunTimer = v),
        SettingField.Flag("controlsHelpShown", s => s.ControlsHelpShown, (s, v) => s.ControlsHelpShown = v),
    ];

    /// <summary>The name an action has in the file, for example "moveForward".</summary>
    public static string ActionName(GameAction action) => SettingField.Camel(action.ToString());

    /// <summary>The longest settings file read; a longer one is not the game's.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>Settings from the file's bytes; <paramref name="problems"/> gets one line per wrong entry.</summary>
    public static GameSettings Read(ReadOnlySpan<byte> bytes, List<string> problems)
    {
        // Total by construction: the parse refuses every input whose texts could not all be read.
        var document = JsonInput.Parse(bytes.ToArray());
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"it holds {Kind(root)} where an object of settings belongs");
            // Holds the defaults; a setting the file leaves out is not visited below and so keeps
            // its own.
            var settings = new GameSettings();
            foreach (var property in root.EnumerateObject())
            {
                var field = Array.Find(Fields, f => f.Name == property.Name);
                if (field == null) problems.Add($"{OutsideText.Quote(property.Name)} is not a setting; it is ignored");
                else field.Read(property.Value, settings, problems);
            }
            return settings;
        }
    }

    public static byte[] Write(GameSettings settings)
    {
        using var stream = new MemoryStream();
        // This using must end before the line break is added: the writer buffers its output, and
        // disposing it is what pushes the rest of the JSON into the stream.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var field in Fields) field.Write(writer, settings);
            writer.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    /// <summary>
    /// Each action's keys as a list of key names. A key that is unknown, reserved or already taken is dropped; an
    /// action left with no key gets back those of its default keys that are free.
    /// </summary>
    private static void ReadBindings(JsonElement value, GameSettings settings, List<string> problems)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            problems.Add(SettingField.Problem("bindings", value, "an object of actions and their keys", "the default keys"));
            return;
        }
        var bindings = settings.Bindings;
        // Collected first so that the clearing below touches only actions the file names. If an
        // action is listed twice, the later list replaces the earlier.
        var given = new Dictionary<GameAction, JsonElement>();
        foreach (var entry in value.EnumerateObject())
        {
            if (ActionsByName.TryGetValue(entry.Name, out var action)) given[action] = entry.Value;
            else
                problems.Add($"\"bindings\" names {OutsideText.Quote(entry.Name)}, which is not an action; it is ignored");
        }
        // Only the listed actions change; clearing them all first lets them take each other's default keys.
        foreach (var action in given.Keys)
        {
            for (int slot = 0; slot < KeyBindings.Slots; slot++) bindings.TryBind(action, slot, Key.None, out _);
        }
        // Actions that need defaults wait until every list has been read. If one took back its
        // default W at once, a later action whose list asks for W would find it taken.
        var broken = new List<GameAction>();
        foreach (var (action, keys) in given)
        {
            string name = $"bindings.{ActionName(action)}";
            // A list that is too long is refused whole, not cut to fit. GetArrayLength throws on
            // other kinds, so the kind is tested first.
            if (keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() > KeyBindings.Slots)
            {
                problems.Add(SettingField.Problem(name, keys, $"a list of at most {KeyBindings.Slots} key names", "its default keys"));
                broken.Add(action);
                continue;
            }
            // The next slot to fill moves on only after a successful bind, so dropped names leave
            // no gap: ["Nope", "W"] puts W in slot 0 if W is free.
            int slot = 0;
            foreach (var item in keys.EnumerateArray())
            {
                // GetString throws on a number or an object, hence the order of the tests. "None"
                // is itself a name in KeysByName, so it needs a refusal of its own.
                if (item.ValueKind != JsonValueKind.String || !KeysByName.TryGetValue(item.GetString()!, out var key) || key == Key.None)
                {
                    problems.Add(SettingField.Problem(name, item, "a key name such as \"W\", \"Space\" or \"LeftShift\"", "nothing"));
                    continue;
                }
                var outcome = bindings.TryBind(action, slot, key, out var holder);
                if (outcome == BindOutcome.Bound)
                {
                    slot++;
                    continue;
                }
                string why = outcome == BindOutcome.Reserved ? "a key the menus keep" : $"already the key of {ActionName(holder!.Value)}";
                problems.Add($"\"{name}\" has {SettingField.Shown(item)}, {why}; it is dropped");
            }
            // An empty list is respected and leaves the action with no keys, which is also how
            // WriteBindings stores an unbound action. A list that had entries and lost them all
            // gets defaults instead.
            if (slot == 0 && keys.GetArrayLength() > 0) broken.Add(action);
        }
        foreach (var action in broken) GiveFreeDefaults(bindings, action);
    }

    /// <summary>
    /// Expects the action to hold no keys, since it fills from slot 0. If the first default is
    /// taken and the second is free, the second goes into slot 0; if none is free, the action stays
    /// unbound.
    /// </summary>
    private static void GiveFreeDefaults(KeyBindings bindings, GameAction action)
    {
        int slot = 0;
        for (int d = 0; d < KeyBindings.Slots; d++)
        {
            var key = KeyBindings.Default(action, d);
            if (key != Key.None && bindings.ActionOf(key) == null && bindings.TryBind(action, slot, key, out _) == BindOutcome.Bound) slot++;
        }
    }

    /// <summary>
    /// An action without keys still gets an empty list, because ReadBindings leaves an action that
    /// is not listed on its default keys.
    /// </summary>
    private static void WriteBindings(Utf8JsonWriter writer, GameSettings settings)
    {
        writer.WriteStartObject("bindings");
        foreach (var action in Enum.GetValues<GameAction>())
        {
            writer.WriteStartArray(ActionName(action));
            for (int slot = 0; slot < KeyBindings.Slots; slot++)
            {
                var key = settings.Bindings.Get(action, slot);
                if (key != Key.None) writer.WriteStringValue(key.ToString());
            }
            writer.WriteEndArray();
        }
        writer.WriteEndObject();
    }

    private static void ReadWindowPosition(JsonElement value, GameSettings settings, List<string> problems)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            settings.WindowPosition = null;
            return;
        }
        // Each test guards the next: length before indexing, and number kind before TryGetInt32,
        // which throws on other kinds and returns false for a fraction such as 10.5.
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2
            && value[0].ValueKind == JsonValueKind.Number && value[0].TryGetInt32(out int x) && Math.Abs(x) <= GameSettings.MaxWindowSide * 2
            && value[1].ValueKind == JsonValueKind.Number && value[1].TryGetInt32(out int y) && Math.Abs(y) <= GameSettings.MaxWindowSide * 2)
        {
            settings.WindowPosition = (x, y);
            return;
        }
        // Nothing is assigned on this path, so the position stays as GameSettings set it up; the
        // null named in the message relies on that default.
        problems.Add(SettingField.Problem("windowPosition", value, "[x, y] in whole pixels, or null", "null (the system places the window)"));
    }

    private static void WriteWindowPosition(Utf8JsonWriter writer, GameSettings settings)
    {
        if (settings.WindowPosition is not { } at)
        {
            writer.WriteNull("windowPosition");
            return;
        }
        writer.WriteStartArray("windowPosition");
        writer.WriteNumberValue(at.X);
        writer.WriteNumberValue(at.Y);
        writer.WriteEndArray();
    }

    private static void ReadFrameCap(JsonElement value, GameSettings settings, List<string> problems)
    {
        // The cap must be a member of GameSettings.FrameCaps, not merely within a range. The
        // message below spells the choices out by hand, so a change to that list needs one there
        // too.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int cap) && Array.IndexOf(GameSettings.FrameCaps, cap) >= 0)
        {
            settings.FrameCap = cap;
            return;
        }
        problems.Add(SettingField.Problem("frameCap", value, "30, 60, 120 or 0 (unlimited)", settings.FrameCap.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Read calls this only after ruling out an object, so of the kinds a parsed root can have,
    /// just null reaches the last arm.
    /// </summary>
    private static string Kind(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    /// <summary>A name from the file as the log shows it: on one line and cut short.</summary>
}
