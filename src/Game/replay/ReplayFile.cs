/*
 * Turns a Replay into JSON and back, with Write and Read as mirror images that must change
 * together. Save and Load add the file handling around them. Reading parses the bytes, checks
 * format and version, then the start fields, the frame times and the events, in that order,
 * because event frames are checked against the frame count. The small helpers at the end fetch a
 * property or hold it to its limit. Their failures become a ReplayFormatException whose message
 * starts with a verb, so that Load can put the file's path in front.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Lacquerline.Engine.Input;
using Lacquerline.Engine.Storage;

namespace Lacquerline.Game.Replays;

/// <summary>
/// Replays as one small JSON object. Frame times are run-length pairs (a fixed-step run is one pair), floats are
/// written in their shortest round-trip form so a replay is bit-identical, and each input is one object:
/// <c>{"f":frame,"k":kind, ...}</c> with x/y/p for pointers, key for keys, c for characters, w/h for resizes, a/v for a
/// gamepad stick's axis and value.
/// </summary>
public static class ReplayFile
{
    public const string FORMAT = "lacquerline-replay";

    public static void Save(Replay replay, string path)
    {
        // The full path gives even a bare file name a folder to create. The folder is null only
        // for a root, which needs no creating.
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        // An existing file at this path is emptied and replaced.
        using var stream = File.Create(full);
        Write(replay, stream);
    }

    public static void Write(Replay replay, Stream stream)
    {
        // Disposing the writer flushes the JSON but leaves the stream open, so closing it stays
        // with the caller.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions
        {
            Indented = false,
            // The remote config is kept as text; its quotes stay readable.
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
        w.WriteStartObject();
        w.WriteString("format", FORMAT);
        w.WriteNumber("version", Replay.VERSION);
        w.WriteNumber("seed", replay.Seed);
        w.WriteBoolean("autoplay", replay.Autoplay);
        // The default is left out, and ReadBotInput turns a missing field back into Drag. Changing
        // the default on one side alone would change how such files play.
        if (replay.BotInput != Players.BotInput.Drag)
        {
            w.WriteString("botInput", replay.BotInput.ToString());
        }
        if (replay.StartLevel is int level)
        {
            w.WriteNumber("level", level);
        }
        if (replay.StartingNails is int nails)
        {
            w.WriteNumber("startNails", nails);
        }
        if (replay.Screen != null)
        {
            w.WriteString("screen", replay.Screen);
        }
        w.WriteBoolean("skipLoading", replay.SkipLoadingScene);
        w.WriteNumber("width", replay.ScreenWidth);
        w.WriteNumber("height", replay.ScreenHeight);
        // Null is written as no field at all, which reads back as null. An empty text is still
        // written, so the two stay distinct.
        if (replay.RemoteConfigJson != null)
        {
            w.WriteString("remoteConfig", replay.RemoteConfigJson);
        }
        WritePreferences(w, replay.Preferences);
        // The total goes in beside the pairs so that Read can bound their expansion and notice
        // when some are missing.
        w.WriteNumber("frames", replay.FrameCount);
        w.WriteStartArray("deltas");
        // Each pass writes one [count, seconds] pair and jumps past the frames it covers. Deltas
        // of 0.5, 0.5, 0.25 become [2,0.5],[1,0.25]: the first pass moves i from 0 to 2, the
        // second from 2 to 3, which ends the loop.
        for (int i = 0; i < replay.Deltas.Count;)
        {
            float d = replay.Deltas[i];
            int run = 1;
            // Comparing bits rather than values keeps 0 and -0 in separate runs; == would merge
            // them and lose the sign on playback.
            while (i + run < replay.Deltas.Count && BitConverter.SingleToInt32Bits(replay.Deltas[i + run]) == BitConverter.SingleToInt32Bits(d))
            {
                run++;
            }
            w.WriteStartArray();
            w.WriteNumberValue(run);
            w.WriteNumberValue(d);
            w.WriteEndArray();
            i += run;
        }
        w.WriteEndArray();
        w.WriteStartArray("events");
        foreach (var e in replay.Events)
        {
            WriteEvent(w, e);
        }
        w.WriteEndArray();
        // A recording without a final hash gets no field, and Read then leaves FinalHash null.
        if (replay.FinalHash is ulong hash)
        {
            w.WriteString("hash", StateHash.ToHex(hash));
        }
        w.WriteEndObject();
    }

    /// <summary>Reads a replay; anything wrong with the file is a <see cref="ReplayFormatException"/> saying what.</summary>
    public static Replay Load(string path)
    {
        byte[] bytes;
        try
        {
            // A FIFO or a device would be read until the end of time.
            if (SpecialFile.Describe(path) is { } kind)
            {
                throw new IOException($"it is {kind}, not a file");
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException($"cannot read replay file '{path}': {e.Message}", e);
        }
        try
        {
            return Read(bytes);
        }
        catch (ReplayFormatException e)
        {
            // The inner message begins with a verb, so the result reads as a sentence: replay file
            // 'a.json' has no "seed".
            throw new ReplayFormatException($"replay file '{path}' {e.Message}", e);
        }
    }

    public static Replay Read(ReadOnlyMemory<byte> bytes)
    {
        JsonDocument doc;
        try
        {
            // The document reads from these bytes without copying them, so they must not change
            // until it is disposed. The Replay built from it holds only its own values and
            // outlives it.
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            throw new ReplayFormatException($"is damaged or cut short ({e.Message})", e);
        }
        using (doc)
        {
            try
            {
                return Read(doc.RootElement);
            }
            // Wrong value kinds and out-of-range numbers surface here from the typed getters.
            catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
            {
                throw new ReplayFormatException($"is not a valid replay ({e.Message})", e);
            }
        }
    }

    private static Replay Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new ReplayFormatException($"is not a replay (expected a JSON object, found {root.ValueKind})");
        }
        // The kind is tested before GetString, which throws on anything but a string or null. A
        // number here therefore gets the plain message that this is no replay.
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FORMAT)
        {
            throw new ReplayFormatException($"is not a replay (no \"format\": \"{FORMAT}\")");
        }
        int version = Required(root, "version").GetInt32();
        // Checked before the other fields, so a file of another version is reported as that and
        // not as one with missing or odd fields.
        if (version != Replay.VERSION)
        {
            throw new ReplayFormatException($"has version {version}; this program plays version {Replay.VERSION}");
        }
        // Each start field is held to the limits of the command-line option it stands for.
        var replay = new Replay
        {
            Seed = Limited(Required(root, "seed").GetInt32(), StartLimits.Seed, "seed"),
            Autoplay = Optional(root, "autoplay")?.GetBoolean() ?? false,
            BotInput = ReadBotInput(root),
            StartLevel = Optional(root, "level") is { } level ? Limited(level.GetInt32(), StartLimits.Level, "level") : null,
            StartingNails = Optional(root, "startNails") is { } nails
                ? Limited(nails.GetInt32(), StartLimits.StartNails, "startNails")
                : null,
            Screen = Optional(root, "screen") is { } screen ? Screen(screen.GetString() ?? "") : null,
            SkipLoadingScene = Optional(root, "skipLoading")?.GetBoolean() ?? false,
            ScreenWidth = Limited(Required(root, "width").GetInt32(), StartLimits.Width, "width"),
            ScreenHeight = Limited(Required(root, "height").GetInt32(), StartLimits.Height, "height"),
            RemoteConfigJson = Optional(root, "remoteConfig")?.GetString(),
            Preferences = ReadPreferences(Optional(root, "preferences")),
        };
        int frames = Required(root, "frames").GetInt32();
        // Frame times are run-length pairs, so a short file can claim any count: the count is checked before a
        // single frame is expanded.
        if (frames < 0 || frames > Replay.MAX_FRAMES)
        {
            throw new ReplayFormatException($"claims {frames} frames; a recording holds 0 to {Replay.MAX_FRAMES}");
        }
        foreach (var pair in Array(root, "deltas").EnumerateArray())
        {
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
            {
                throw new ReplayFormatException("has a frame time that is not a [count, seconds] pair");
            }
            int run = pair[0].GetInt32();
            float seconds = pair[1].GetSingle();
            // The sum is taken as long because a run near the int limit would wrap negative and
            // slip under the frame count. With 100 frames announced and 90 read, a run of 20 makes
            // 110 and is refused before any of it is added. A time of zero is accepted.
            if (run <= 0 || !float.IsFinite(seconds) || seconds < 0f || replay.Deltas.Count + (long)run > frames)
            {
                throw new ReplayFormatException($"has a bad frame time [{run}, {seconds.ToString(CultureInfo.InvariantCulture)}] after frame {replay.Deltas.Count}");
            }
            for (int i = 0; i < run; i++)
            {
                replay.Deltas.Add(seconds);
            }
        }
        // Too many frames were already refused in the loop, so a difference here means too few:
        // pairs adding up to 90 when 100 were announced.
        if (replay.Deltas.Count != frames)
        {
            throw new ReplayFormatException($"is cut short: {frames} frames announced, {replay.Deltas.Count} frame times found");
        }
        int index = 0;
        foreach (var e in Array(root, "events").EnumerateArray())
        {
            var ev = ReadEvent(e, index);
            // Several events may share a frame, but none may step back: frames 3, 3, 7 pass, while
            // 7, 3 fails. The last valid frame is frames - 1, so a recording of 0 frames can hold
            // no events.
            if (ev.Frame < 0 || ev.Frame >= frames || (replay.Events.Count > 0 && ev.Frame < replay.Events[^1].Frame))
            {
                throw new ReplayFormatException($"has event {index} at frame {ev.Frame}, out of order or outside the {frames} frames");
            }
            replay.Events.Add(ev);
            index++;
        }
        if (Optional(root, "hash") is { } hash)
        {
            string text = hash.GetString() ?? "";
            // Takes hex digits without a 0x prefix. Empty text and values too big for 64 bits fail
            // here as well.
            if (!ulong.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong value))
            {
                throw new ReplayFormatException($"has a final hash '{text}' that is not hexadecimal");
            }
            replay.FinalHash = value;
        }
        return replay;
    }

    private static void WritePreferences(Utf8JsonWriter w, PreferenceStore store)
    {
        var keys = store.Keys.ToArray();
        // Ordinal order makes the same saved values give the same text, whatever order the store
        // lists them in. System.Array is spelled out because this class has a method called Array.
        System.Array.Sort(keys, StringComparer.Ordinal);
        w.WriteStartObject("preferences");
        foreach (var key in keys)
        {
            store.TryGetKind(key, out var kind);
            w.WriteStartObject(key);
            // The "t" tag records the kind because the number alone cannot: a float of 1 is
            // written as 1, just like an int. ReadPreferences picks the setter by the same three
            // letters.
            switch (kind)
            {
                case PreferenceKind.String:
                    w.WriteString("t", "s");
                    w.WriteString("v", store.GetString(key));
                    break;
                case PreferenceKind.Int:
                    w.WriteString("t", "i");
                    w.WriteNumber("v", store.GetInt(key));
                    break;
                default:
                    w.WriteString("t", "f");
                    w.WriteNumber("v", store.GetFloat(key));
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    private static MemoryPreferenceStore ReadPreferences(JsonElement? element)
    {
        var store = new MemoryPreferenceStore();
        if (element is not { } obj)
        {
            // A replay without saved values starts from an empty store.
            return store;
        }
        if (obj.ValueKind != JsonValueKind.Object)
        {
            throw new ReplayFormatException("has \"preferences\" that are not an object");
        }
        foreach (var entry in obj.EnumerateObject())
        {
            // Required also refuses an entry that is not an object, so a bare number under a key
            // is reported as having no "v".
            var v = Required(entry.Value, "v");
            switch (Required(entry.Value, "t").GetString())
            {
                case "s":
                    store.SetString(entry.Name, v.GetString() ?? "");
                    break;
                case "i":
                    store.SetInt(entry.Name, v.GetInt32());
                    break;
                case "f":
                    store.SetFloat(entry.Name, v.GetSingle());
                    break;
                default:
                    throw new ReplayFormatException($"has saved value \"{entry.Name}\" of an unknown kind");
            }
        }
        return store;
    }

    private static void WriteEvent(Utf8JsonWriter w, in ReplayEvent re)
    {
        var e = re.Event;
        w.WriteStartObject();
        w.WriteNumber("f", re.Frame);
        w.WriteString("k", e.Kind.ToString());
        // Kinds without a case here carry only the frame and kind, and ReadEvent's default branch
        // rebuilds them from the kind alone. A new kind with data of its own needs a case in both
        // switches, or that data is dropped.
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
            case InputEventKind.PointerUp:
            case InputEventKind.PointerMove:
                w.WriteNumber("x", e.Position.X);
                w.WriteNumber("y", e.Position.Y);
                w.WriteNumber("p", e.PointerId);
                break;
            case InputEventKind.KeyDown:
            case InputEventKind.KeyUp:
                w.WriteString("key", e.Key.ToString());
                break;
            case InputEventKind.Character:
                // Stored as a number because a char may be half of a surrogate pair, which JSON
                // text cannot carry by itself. 'A' is written as 65.
                w.WriteNumber("c", (int)e.Character);
                break;
            case InputEventKind.Resize:
                w.WriteNumber("w", e.Width);
                w.WriteNumber("h", e.Height);
                break;
            case InputEventKind.GamepadAxis:
                w.WriteString("a", e.Axis.ToString());
                w.WriteNumber("v", e.Value);
                break;
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// The index serves only the error messages; the caller checks the frame's range and order.
    /// </summary>
    private static ReplayEvent ReadEvent(JsonElement e, int index)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new ReplayFormatException($"has event {index} that is not an object");
        }
        int frame = Required(e, "f").GetInt32();
        string kindText = Required(e, "k").GetString() ?? "";
        // Enum.TryParse also accepts digits, so "1" could pass for whichever kind has that value.
        // The int.TryParse test refuses such text, and IsDefined refuses values that have no name.
        // Key, axis and bot input are checked the same way.
        if (!Enum.TryParse<InputEventKind>(kindText, ignoreCase: false, out var kind) || !Enum.IsDefined(kind) || int.TryParse(kindText, out _))
        {
            throw new ReplayFormatException($"has event {index} of unknown kind '{kindText}'");
        }
        InputEvent ev;
        switch (kind)
        {
            case InputEventKind.PointerDown:
            case InputEventKind.PointerUp:
            case InputEventKind.PointerMove:
                var pos = new Vector2(Required(e, "x").GetSingle(), Required(e, "y").GetSingle());
                int pointer = Required(e, "p").GetInt32();
                // A number too large for a float can arrive as infinity, hence the finite test.
                // Pointer ids run from 0 to MaxPointers - 1.
                if (!float.IsFinite(pos.X) || !float.IsFinite(pos.Y) || pointer < 0 || pointer >= InputSystem.MaxPointers)
                {
                    throw new ReplayFormatException($"has event {index} with a bad pointer or position");
                }
                ev = new InputEvent(kind, pos, pointer);
                break;
            case InputEventKind.KeyDown:
            case InputEventKind.KeyUp:
                string keyText = Required(e, "key").GetString() ?? "";
                if (!Enum.TryParse<Key>(keyText, ignoreCase: false, out var key) || !Enum.IsDefined(key) || int.TryParse(keyText, out _))
                {
                    throw new ReplayFormatException($"has event {index} with unknown key '{keyText}'");
                }
                ev = new InputEvent(kind, Key: key);
                break;
            case InputEventKind.Character:
                int c = Required(e, "c").GetInt32();
                // Checked before the cast, which would otherwise wrap: 65601 would turn into 'A'
                // (65).
                if (c < 0 || c > char.MaxValue)
                {
                    throw new ReplayFormatException($"has event {index} with character code {c}");
                }
                ev = new InputEvent(kind, Character: (char)c);
                break;
            case InputEventKind.Resize:
                // A resize is a window size, as --width and --height give one.
                ev = new InputEvent(kind, Width: Limited(Required(e, "w").GetInt32(), StartLimits.Width, $"event {index} w"),
                    Height: Limited(Required(e, "h").GetInt32(), StartLimits.Height, $"event {index} h"));
                break;
            case InputEventKind.GamepadAxis:
                string axisText = Required(e, "a").GetString() ?? "";
                float value = Required(e, "v").GetSingle();
                // The range is written as a negated "inside" test so that NaN is refused too;
                // testing for below -1 or above 1 would let it through.
                if (!Enum.TryParse<GamepadAxis>(axisText, ignoreCase: false, out var axis) || !Enum.IsDefined(axis) ||
                    int.TryParse(axisText, out _) || !(value >= -1f && value <= 1f))
                {
                    throw new ReplayFormatException($"has event {index} with a bad gamepad axis '{axisText}' or value");
                }
                ev = InputEvent.Stick(axis, value);
                break;
            default:
                ev = new InputEvent(kind);
                break;
        }
        return new ReplayEvent(frame, ev);
    }

    private static Players.BotInput ReadBotInput(JsonElement root)
    {
        // A field that is absent or null gives null here. One of another kind makes GetString
        // throw, which Read reports as an invalid replay.
        string? text = Optional(root, "botInput")?.GetString();
        if (text == null)
        {
            return Players.BotInput.Drag;
        }
        if (!Enum.TryParse<Players.BotInput>(text, ignoreCase: false, out var input) || !Enum.IsDefined(input) ||
            int.TryParse(text, out _))
        {
            throw new ReplayFormatException($"has \"botInput\" '{text}'; it must be Drag, Keys or Gamepad");
        }
        return input;
    }

    private static JsonElement Required(JsonElement obj, string name)
    {
        // TryGetProperty throws on anything but an object, so the kind is tested first. A property
        // holding null counts as present; GetInt32 and GetSingle then throw on it, while GetString
        // returns null, which callers replace with an empty text.
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(name, out var value))
        {
            throw new ReplayFormatException($"has no \"{name}\"");
        }
        return value;
    }

    /// <summary>
    /// Unlike Required, this treats an explicit null as absent. It expects an object, which Read
    /// has made sure of for the root.
    /// </summary>
    private static JsonElement? Optional(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null ? value : null;

    private static JsonElement Array(JsonElement obj, string name)
    {
        var value = Required(obj, name);
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw new ReplayFormatException($"has \"{name}\" that is not an array");
        }
        return value;
    }

    /// <summary>
    /// Check returns null for an acceptable value, otherwise the reason, which goes into the
    /// message. The value itself is returned unchanged, never clamped, so the call can sit inside
    /// an initializer.
    /// </summary>
    private static int Limited(int value, WholeNumberLimit limit, string name) =>
        limit.Check(value) is { } why ? throw new ReplayFormatException($"has \"{name}\" {value}: {why}") : value;

    private static string Screen(string name) =>
        StartLimits.CheckScreen(name) is { } why ? throw new ReplayFormatException($"has \"screen\" '{name}': {why}") : name;
}
