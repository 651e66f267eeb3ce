using System.Text.Json;

namespace Platform.Services;

/// <summary>
/// Persistent key/value settings (int, float or string per key), kept in "settings.json" in the data folder.
/// Loaded once at construction, written atomically by <see cref="Save"/>; changes are in memory until then.
/// Reading a key with a getter of another type returns the given default, so a key never silently changes meaning.
/// Keys and string values may hold any text; text that is not valid UTF-16 (a lone surrogate) cannot be stored and
/// is refused with a warning. NaN and the infinities are stored as the strings "NaN", "Infinity", "-Infinity".
/// Main thread only.
/// </summary>
/// <remarks>File layout: <c>{ "settings": [ { "key": "volume", "type": "float", "value": 0.8 }, ... ] }</c>.</remarks>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private const string RootProperty = "settings";
    private const string KeyProperty = "key";
    private const string TypeProperty = "type";
    private const string ValueProperty = "value";
    private const string IntType = "int";
    private const string FloatType = "float";
    private const string StringType = "string";
    private const string NaNText = "NaN";
    private const string PositiveInfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    private readonly Log log;
    private readonly Dictionary<string, SettingValue> values;
    private readonly Action<Stream> writeEntries;

    public SettingsStore(string dataFolder, Log log)
    {
        this.log = log;
        FilePath = Path.Combine(dataFolder, FileName);
        writeEntries = WriteEntries;
        values = AtomicFile.TryReadWithRecovery<Dictionary<string, SettingValue>>(FilePath, ReadEntries, log, out var loaded)
            ? loaded
            : new Dictionary<string, SettingValue>(StringComparer.Ordinal);
    }

    public string FilePath { get; }

    public int Count => values.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingKind.Int, out SettingValue value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SettingKind.Float, out SettingValue value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingKind.String, out SettingValue value) ? value.Text! : defaultValue;

    public void SetInt(string key, int value)
    {
        if (CanStore(key))
        {
            values[key] = new SettingValue(value);
        }
    }

    public void SetFloat(string key, float value)
    {
        if (CanStore(key))
        {
            values[key] = new SettingValue(value);
        }
    }

    public void SetString(string key, string value)
    {
        if (!CanStore(key))
        {
            return;
        }
        if (value is null || !IsValidUtf16(value))
        {
            log.Warning($"[WARNING] settings: value for '{key}' is not storable text, ignored");
            return;
        }
        values[key] = new SettingValue(value);
    }

    public bool HasKey(string key) => key is not null && values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (key is not null)
        {
            values.Remove(key);
        }
    }

    public void DeleteAll() => values.Clear();

    /// <summary>Writes all settings to disk atomically. Returns false (and logs an error) when that failed.</summary>
    public bool Save()
    {
        if (AtomicFile.Write(FilePath, writeEntries, out string? error))
        {
            return true;
        }
        log.Error($"[ERROR] settings: could not save '{FilePath}' ({error})");
        return false;
    }

    private bool TryGet(string key, SettingKind kind, out SettingValue value)
    {
        if (key is not null && values.TryGetValue(key, out value) && value.Kind == kind)
        {
            return true;
        }
        value = default;
        return false;
    }

    private bool CanStore(string key)
    {
        if (key is null || !IsValidUtf16(key))
        {
            log.Warning("[WARNING] settings: a key that is null or not valid text was ignored");
            return false;
        }
        return true;
    }

    private static bool IsValidUtf16(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                return false;
            }
        }
        return true;
    }

    private void WriteEntries(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteStartArray(RootProperty);
        foreach (KeyValuePair<string, SettingValue> pair in values)
        {
            writer.WriteStartObject();
            writer.WriteString(KeyProperty, pair.Key);
            SettingValue value = pair.Value;
            switch (value.Kind)
            {
                case SettingKind.Int:
                    writer.WriteString(TypeProperty, IntType);
                    writer.WriteNumber(ValueProperty, value.Int);
                    break;
                case SettingKind.Float:
                    writer.WriteString(TypeProperty, FloatType);
                    WriteFloat(writer, value.Float);
                    break;
                case SettingKind.String:
                    writer.WriteString(TypeProperty, StringType);
                    writer.WriteString(ValueProperty, value.Text);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
        {
            writer.WriteNumber(ValueProperty, value);
        }
        else
        {
            writer.WriteString(ValueProperty, float.IsNaN(value) ? NaNText : value > 0f ? PositiveInfinityText : NegativeInfinityText);
        }
    }

    /// <summary>Throws on a file that is not a settings document at all; skips single bad entries with a warning.</summary>
    private Dictionary<string, SettingValue> ReadEntries(Stream stream)
    {
        using JsonDocument document = JsonDocument.Parse(stream);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty(RootProperty, out JsonElement entries)
            || entries.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException($"expected an object with a \"{RootProperty}\" array");
        }

        var loaded = new Dictionary<string, SettingValue>(entries.GetArrayLength(), StringComparer.Ordinal);
        int index = 0;
        foreach (JsonElement entry in entries.EnumerateArray())
        {
            if (TryReadEntry(entry, out string? key, out SettingValue value))
            {
                if (!loaded.TryAdd(key, value))
                {
                    log.Warning($"[WARNING] settings: entry {index} repeats key '{key}', the later one is used");
                    loaded[key] = value;
                }
            }
            else
            {
                log.Warning($"[WARNING] settings: entry {index} in '{FilePath}' is malformed and was skipped: {entry.GetRawText()}");
            }
            index++;
        }
        return loaded;
    }

    private static bool TryReadEntry(JsonElement entry, out string key, out SettingValue value)
    {
        key = "";
        value = default;
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty(KeyProperty, out JsonElement keyElement) || keyElement.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty(TypeProperty, out JsonElement typeElement) || typeElement.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty(ValueProperty, out JsonElement valueElement))
        {
            return false;
        }

        key = keyElement.GetString()!;
        if (typeElement.ValueEquals(IntType))
        {
            if (valueElement.ValueKind == JsonValueKind.Number && valueElement.TryGetInt32(out int number))
            {
                value = new SettingValue(number);
                return true;
            }
        }
        else if (typeElement.ValueEquals(FloatType))
        {
            if (TryReadFloat(valueElement, out float number))
            {
                value = new SettingValue(number);
                return true;
            }
        }
        else if (typeElement.ValueEquals(StringType) && valueElement.ValueKind == JsonValueKind.String)
        {
            value = new SettingValue(valueElement.GetString()!);
            return true;
        }
        return false;
    }

    private static bool TryReadFloat(JsonElement element, out float value)
    {
        if (element.ValueKind == JsonValueKind.Number)
        {
            return element.TryGetSingle(out value);
        }

        value = 0f;
        if (element.ValueKind != JsonValueKind.String)
        {
            return false;
        }
        if (element.ValueEquals(NaNText))
        {
            value = float.NaN;
        }
        else if (element.ValueEquals(PositiveInfinityText))
        {
            value = float.PositiveInfinity;
        }
        else if (element.ValueEquals(NegativeInfinityText))
        {
            value = float.NegativeInfinity;
        }
        else
        {
            return false;
        }
        return true;
    }
}
