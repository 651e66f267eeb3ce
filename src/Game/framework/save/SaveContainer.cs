using System.Diagnostics.CodeAnalysis;
using System.Xml;
using System.Xml.Serialization;
using Platform.Services;

namespace Game.Framework.Save;

/// <summary>
/// Everything of one run kept in the save file, as an XML document with root "SaveContainer": one element per field,
/// in field order. Loading starts from these defaults, so an element missing from an older file keeps its default.
/// </summary>
public sealed class SaveContainer
{
    private static readonly XmlSerializer Serializer = new(typeof(SaveContainer));

    public string appVersion = "";
    public bool noads;
    public bool isGdprAccepted = true;
    public bool listenToGdprEvent = true;
    public bool isFirstLaunch = true;
    public Settings settings = new();
    public Progression progression = new();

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
    /// Writes the container to <paramref name="path"/> without ever leaving a half-written file: the XML goes to a
    /// temporary file that replaces the old one only once complete; the previous file is kept as a backup.
    /// </summary>
    public bool Save(string path, [NotNullWhen(false)] out string? error) =>
        AtomicFile.Write(path, stream => Serializer.Serialize(stream, this), out error);

    /// <summary>
    /// The container in <paramref name="path"/>, or in its backup when the file is damaged (the damaged file is kept
    /// aside under another name, with a warning); null when neither holds a usable container.
    /// </summary>
    public static SaveContainer? Load(string path, Log log) =>
        AtomicFile.TryReadWithRecovery(path, Read, log, out SaveContainer? container) ? container : null;

    /// <summary>Reads one container; throws on anything that is not a save document.</summary>
    public static SaveContainer Read(Stream stream)
    {
        // No DTDs and no external resolution: the file is data, never instructions to the parser.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        using var reader = XmlReader.Create(stream, settings);
        var container = Serializer.Deserialize(reader) as SaveContainer
            ?? throw new InvalidDataException("the file holds no save container");
        container.RepairMissingRecords();
        return container;
    }

    /// <summary>An element written as nil would leave a record null for every reader; give it its defaults instead.</summary>
    private void RepairMissingRecords()
    {
        appVersion ??= "";
        settings ??= new Settings();
        progression ??= new Progression();
        progression.gridData ??= new GridData();
        progression.gridData.GridObjectDatas ??= new List<GridObjectData>();
        progression.slotDatas ??= new List<SlotData>();
        progression.slotDatas.RemoveAll(static slot => slot == null);
    }
}
