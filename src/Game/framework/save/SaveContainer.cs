using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using System.Xml.Serialization;
using Platform.Services;

namespace Game.Framework.Save;

/// <summary>
/// Everything of one run kept in the save file, as an XML document with root "SaveContainer": one element per field,
/// in field order. Loading starts from these defaults; an element an older file never had keeps its default, while
/// a record the game needs that is missing, nil or out of range makes the file damaged (<see cref="SaveValidator"/>).
/// After the document comes one comment, "&lt;!-- generation N seal S --&gt;": the commit number shared with the
/// settings store and <see cref="ContentSeal"/> of the bytes before the comment. Files from before it load as
/// generation 0 without a seal check.
/// </summary>
public sealed class SaveContainer
{
    private static readonly XmlSerializer Serializer = new(typeof(SaveContainer));
    private static readonly byte[] TrailerStart = Encoding.ASCII.GetBytes("<!-- generation ");
    private const string SealWord = " seal ";
    private const string TrailerEnd = " -->";

    public string appVersion = "";
    public bool noads;
    public bool isGdprAccepted = true;
    public bool listenToGdprEvent = true;
    public bool isFirstLaunch = true;
    public Settings settings = new();
    public Progression progression = new();

    /// <summary>The commit this container was written or loaded with; kept in the trailer, not as an element.</summary>
    [XmlIgnore]
    public long generation;

    public sealed class Settings
    {
        public bool isVibrationsOn = true;
        public bool isSoundsOn = true;
    }

    public sealed class Progression
    {
        public float money = 500f;
        public float totalMoneyEarned = 1f;
        public int currentSpawnIndex;
        public int currentXPUnit;
        public int currentXPLevel;
        public float levelDuration;
        public int currentWave = 1;
        public float currentWaveTimer;
        public int currentBallSpawnIndex;
        public GridData gridData = new();
        public List<SlotData> slotDatas = new();
        public int maxWaveCompleted;
        public int currentKillCount;
    }

    /// <summary>
    /// Copies every field into <paramref name="target"/>, reusing its lists and slot records, so a copy of a save whose
    /// board and slots have not grown allocates nothing.
    /// </summary>
    public void CopyTo(SaveContainer target)
    {
        target.appVersion = appVersion;
        target.noads = noads;
        target.isGdprAccepted = isGdprAccepted;
        target.listenToGdprEvent = listenToGdprEvent;
        target.isFirstLaunch = isFirstLaunch;
        target.generation = generation;
        target.settings.isVibrationsOn = settings.isVibrationsOn;
        target.settings.isSoundsOn = settings.isSoundsOn;
        Progression from = progression, to = target.progression;
        to.money = from.money;
        to.totalMoneyEarned = from.totalMoneyEarned;
        to.currentSpawnIndex = from.currentSpawnIndex;
        to.currentXPUnit = from.currentXPUnit;
        to.currentXPLevel = from.currentXPLevel;
        to.levelDuration = from.levelDuration;
        to.currentWave = from.currentWave;
        to.currentWaveTimer = from.currentWaveTimer;
        to.currentBallSpawnIndex = from.currentBallSpawnIndex;
        to.maxWaveCompleted = from.maxWaveCompleted;
        to.currentKillCount = from.currentKillCount;
        to.gridData.GridObjectDatas.Clear();
        to.gridData.GridObjectDatas.AddRange(from.gridData.GridObjectDatas);
        var slots = to.slotDatas;
        if (slots.Count > from.slotDatas.Count) slots.RemoveRange(from.slotDatas.Count, slots.Count - from.slotDatas.Count);
        while (slots.Count < from.slotDatas.Count) slots.Add(new SlotData());
        for (int i = 0; i < slots.Count; i++)
        {
            slots[i].Type = from.slotDatas[i].Type;
            slots[i].Tier = from.slotDatas[i].Tier;
        }
    }

    /// <summary>
    /// Writes the container to <paramref name="path"/> without ever leaving a half-written file: the XML goes to a
    /// temporary file that replaces the old one only once complete; the previous file is kept as a backup unless
    /// <paramref name="keepBackup"/> is false.
    /// </summary>
    public bool Save(string path, [NotNullWhen(false)] out string? error, bool keepBackup = true) =>
        AtomicFile.Write(path, Write, out error, keepBackup);

    /// <summary>Writes the document and its trailer.</summary>
    public void Write(Stream stream)
    {
        var document = new MemoryStream();
        Serializer.Serialize(document, this);
        var content = document.GetBuffer().AsSpan(0, (int)document.Length);
        string trailer = "\n" + Encoding.ASCII.GetString(TrailerStart) + generation.ToString(CultureInfo.InvariantCulture)
            + SealWord + ContentSeal.Of(content) + TrailerEnd + "\n";
        stream.Write(content);
        stream.Write(Encoding.ASCII.GetBytes(trailer));
    }

    /// <summary>
    /// The container in <paramref name="path"/>, or in its backup when the file is damaged (the damaged file is kept
    /// aside under another name, with a warning); null when neither holds a usable container.
    /// </summary>
    public static SaveContainer? Load(string path, Log log) => Load(path, log, out _);

    public static SaveContainer? Load(string path, Log log, out ReadSource source) =>
        AtomicFile.TryReadWithRecovery(path, (stream, _) => Read(stream), log, out SaveContainer? container, out source) ? container : null;

    /// <summary>Reads one container; throws on anything that is not a whole, valid save document.</summary>
    public static SaveContainer Read(Stream stream)
    {
        var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        ReadOnlySpan<byte> bytes = buffer.GetBuffer().AsSpan(0, (int)buffer.Length);
        long generation = ReadTrailer(ref bytes);

        // No DTDs and no external resolution: the file is data, never instructions to the parser.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        XDocument document;
        using (var reader = XmlReader.Create(new MemoryStream(bytes.ToArray()), settings))
        {
            document = XDocument.Load(reader);
        }
        SaveValidator.CheckRecordsPresent(document);
        SaveContainer container;
        using (var reader = document.CreateReader())
        {
            container = Serializer.Deserialize(reader) as SaveContainer
                ?? throw new InvalidDataException("the file holds no save container");
        }
        container.RepairMissingRecords();
        SaveValidator.CheckValues(container);
        container.generation = generation;
        return container;
    }

    /// <summary>Checks and strips the trailer; 0 for a file from before trailers.</summary>
    private static long ReadTrailer(ref ReadOnlySpan<byte> bytes)
    {
        int start = bytes.LastIndexOf(TrailerStart);
        if (start < 0) return 0;
        string trailer = Encoding.ASCII.GetString(bytes[(start + TrailerStart.Length)..]).TrimEnd('\n', '\r');
        int seal = trailer.IndexOf(SealWord, StringComparison.Ordinal);
        if (seal < 0 || !trailer.EndsWith(TrailerEnd, StringComparison.Ordinal)
            || !long.TryParse(trailer.AsSpan(0, seal), NumberStyles.None, CultureInfo.InvariantCulture, out long generation))
            throw new InvalidDataException("the generation trailer is malformed");
        string expected = trailer[(seal + SealWord.Length)..^TrailerEnd.Length];
        // The content ends before the newline that opens the trailer.
        int end = start > 0 && bytes[start - 1] == (byte)'\n' ? start - 1 : start;
        bytes = bytes[..end];
        if (ContentSeal.Of(bytes) != expected) throw new InvalidDataException("the seal does not match the content");
        return generation;
    }

    /// <summary>The version and the settings record are stored only: written as nil, they take their defaults.</summary>
    private void RepairMissingRecords()
    {
        appVersion ??= "";
        settings ??= new Settings();
    }
}
