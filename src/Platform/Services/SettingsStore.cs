using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Platform.Services;

/// <summary>
/// Persistent key/value settings (int, float or string per key), kept in "settings.json" in the data folder.
/// Loaded once at construction, written atomically by <see cref="Save"/>; changes are in memory until then.
/// Reading a key with a getter of another type returns the given default, so a key never silently changes meaning.
/// Keys and string values may hold any text; text that is not valid UTF-16 (a lone surrogate) cannot be stored and
/// is refused with a warning. NaN and the infinities are stored as the strings "NaN", "Infinity", "-Infinity".
/// Main thread only.
/// <para>A loaded file is checked whole: a malformed or repeated entry, or a seal that does not match the entries,
/// makes the file damaged (set aside, the backup tried) rather than quietly dropping keys to their defaults.</para>
/// </summary>
/// <remarks>File layout: <c>{ "generation": 7, "seal": "…", "settings": [ { "key": "volume", "type": "float",
/// "value": 0.8 }, ... ] }</c>. The seal is <see cref="ContentSeal"/> of the generation's digits, a colon and the
/// settings array as written; files from before the seal have neither field and load as generation 0.</remarks>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private const string RootProperty = "settings";
    private const string GenerationProperty = "generation";
    private const string SealProperty = "seal";
    private const string KeyProperty = "key";
    private const string TypeProperty = "type";
    private const string ValueProperty = "value";
    private const string IntType = "int";
    private const string FloatType = "float";
    private const string StringType = "string";
    private const string NaNText = "NaN";
    private const string PositiveInfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    private readonly Log _log;
    private readonly Dictionary<string, SettingValue> _values;
    private readonly Dictionary<string, SettingValue> _staged = new(StringComparer.Ordinal);
    private readonly Action<Stream> _writeEntries;
    private readonly Action<Stream> _writeStaged;
    private long _stagedGeneration;
    private readonly Func<Stream, List<string>, (Dictionary<string, SettingValue>, long)> _readEntries;
    private bool _keepBackup;

    public SettingsStore(string dataFolder, Log log)
    {
        _log = log;
        FilePath = Path.Combine(dataFolder, FileName);
        _readEntries = ReadEntries;
        if (AtomicFile.TryReadWithRecovery(FilePath, _readEntries, log, out var loaded, out ReadSource source))
        {
            (_values, Generation) = loaded;
        }
        else
        {
            _values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        }
        Source = source;
        _keepBackup = source != ReadSource.Repaired;
        _writeEntries = stream => WriteEntries(stream, _values, Generation);
        _writeStaged = stream => WriteEntries(stream, _staged, _stagedGeneration);
    }

    public string FilePath { get; }

    public int Count => _values.Count;

    /// <summary>Where the settings came from at load.</summary>
    public ReadSource Source { get; private set; }

    /// <summary>
    /// The number written with the settings; an owner that commits this store together with another file sets it
    /// before <see cref="Save"/> and compares it at load. 0 for a new store or a file from before generations.
    /// </summary>
    public long Generation { get; set; }

    /// <summary>Counts every change made in memory since the store was opened; owners compare it to see news.</summary>
    public int ChangeCount { get; private set; }

    /// <summary>
    /// Replaces the loaded settings with those of the backup file when the backup holds <paramref name="generation"/>;
    /// false (nothing changed) otherwise.
    /// </summary>
    public bool TryLoadBackupGeneration(long generation)
    {
        var repairs = new List<string>();
        if (!AtomicFile.TryRead(FilePath + AtomicFile.BackupSuffix, _readEntries, _log, repairs, out var loaded)
            || loaded.Item2 != generation)
        {
            return false;
        }
        _values.Clear();
        foreach (KeyValuePair<string, SettingValue> pair in loaded.Item1) _values[pair.Key] = pair.Value;
        Generation = generation;
        Source = ReadSource.Backup;
        ChangeCount++;
        return true;
    }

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
            _values[key] = new SettingValue(value);
            ChangeCount++;
        }
    }

    public void SetFloat(string key, float value)
    {
        if (CanStore(key))
        {
            _values[key] = new SettingValue(value);
            ChangeCount++;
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
            _log.Warning($"[WARNING] settings: value for '{key}' is not storable text, ignored");
            return;
        }
        _values[key] = new SettingValue(value);
        ChangeCount++;
    }

    public bool HasKey(string key) => key is not null && _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (key is not null)
        {
            ChangeCount += _values.Remove(key) ? 1 : 0;
        }
    }

    public void DeleteAll()
    {
        _values.Clear();
        ChangeCount++;
    }

    /// <summary>
    /// Copies the settings and the generation for <see cref="SaveStaged"/>, on the main thread; allocates nothing once
    /// the copy has grown to the store's size.
    /// </summary>
    public void Stage()
    {
        _staged.Clear();
        foreach (KeyValuePair<string, SettingValue> pair in _values) _staged.Add(pair.Key, pair.Value);
        _stagedGeneration = Generation;
    }

    /// <summary>
    /// Writes what <see cref="Stage"/> copied, like <see cref="Save"/>; may run on another thread while the main thread
    /// goes on changing the store, as long as nothing stages again before it returns.
    /// </summary>
    public bool SaveStaged() => Write(_writeStaged);

    /// <summary>Why the last <see cref="Save"/> failed, or null when it succeeded.</summary>
    public string? LastError { get; private set; }

    /// <summary>
    /// Writes all settings to disk atomically. Returns false (and logs an error, once per reason) when that failed.
    /// After a load that needed repairs, the first write leaves the backup alone.
    /// </summary>
    public bool Save() => Write(_writeEntries);

    private bool Write(Action<Stream> content)
    {
        if (AtomicFile.Write(FilePath, content, out string? error, _keepBackup))
        {
            _keepBackup = true;
            LastError = null;
            return true;
        }
        if (error != LastError) _log.Error($"[ERROR] settings: could not save '{FilePath}' ({error})");
        LastError = error;
        return false;
    }

    private bool TryGet(string key, SettingKind kind, out SettingValue value)
    {
        if (key is not null && _values.TryGetValue(key, out value) && value.Kind == kind)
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
            _log.Warning("[WARNING] settings: a key that is null or not valid text was ignored");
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

    private static void WriteEntries(Stream stream, Dictionary<string, SettingValue> values, long generationNumber)
    {
        var entries = new MemoryStream();
        using (var writer = new Utf8JsonWriter(entries, new JsonWriterOptions { Indented = true }))
        {
            WriteArray(writer, values);
        }
        byte[] generation = Encoding.ASCII.GetBytes(generationNumber.ToString(CultureInfo.InvariantCulture));
        using var root = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        root.WriteStartObject();
        root.WriteNumber(GenerationProperty, generationNumber);
        root.WriteString(SealProperty, Seal(generation, entries.GetBuffer().AsSpan(0, (int)entries.Length)));
        root.WritePropertyName(RootProperty);
        root.WriteRawValue(entries.GetBuffer().AsSpan(0, (int)entries.Length), skipInputValidation: true);
        root.WriteEndObject();
    }

    private static string Seal(ReadOnlySpan<byte> generation, ReadOnlySpan<byte> entries)
    {
        byte[] content = new byte[generation.Length + 1 + entries.Length];
        generation.CopyTo(content);
        content[generation.Length] = (byte)':';
        entries.CopyTo(content.AsSpan(generation.Length + 1));
        return ContentSeal.Of(content);
    }

    private static void WriteArray(Utf8JsonWriter writer, Dictionary<string, SettingValue> values)
    {
        writer.WriteStartArray();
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

    /// <summary>Throws on a file that is not a whole, sealed settings document; no entry is ever skipped.</summary>
    private (Dictionary<string, SettingValue>, long) ReadEntries(Stream stream, List<string> repairs)
    {
        using JsonDocument document = JsonDocument.Parse(stream);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty(RootProperty, out JsonElement entries)
            || entries.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException($"expected an object with a \"{RootProperty}\" array");
        }

        long generation = ReadGeneration(root, entries);
        var loaded = new Dictionary<string, SettingValue>(entries.GetArrayLength(), StringComparer.Ordinal);
        int index = 0;
        foreach (JsonElement entry in entries.EnumerateArray())
        {
            if (!TryReadEntry(entry, out string? key, out SettingValue value))
            {
                throw new InvalidDataException($"entry {index} is malformed");
            }
            if (!loaded.TryAdd(key, value))
            {
                throw new InvalidDataException($"entry {index} repeats a key");
            }
            index++;
        }
        return (loaded, generation);
    }

    private static long ReadGeneration(JsonElement root, JsonElement entries)
    {
        bool hasGeneration = root.TryGetProperty(GenerationProperty, out JsonElement generationElement);
        bool hasSeal = root.TryGetProperty(SealProperty, out JsonElement sealElement);
        if (!hasGeneration && !hasSeal)
        {
            return 0;
        }
        if (!hasGeneration || !hasSeal || !generationElement.TryGetInt64(out long generation) || generation < 0
            || sealElement.ValueKind != JsonValueKind.String)
        {
            throw new InvalidDataException("the generation or the seal is missing or malformed");
        }
        byte[] digits = Encoding.ASCII.GetBytes(generation.ToString(CultureInfo.InvariantCulture));
        if (!sealElement.ValueEquals(Seal(digits, Encoding.UTF8.GetBytes(entries.GetRawText()))))
        {
            throw new InvalidDataException("the seal does not match the settings");
        }
        return generation;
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
