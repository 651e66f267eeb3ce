using System.Xml.Linq;

namespace Game.Framework.Save;

/// <summary>
/// Checks a parsed save against what the game can hold. A record that the game needs and that is missing or nil, a
/// number that is not finite or out of range, a toy off any board or of an impossible tier, two toys on one tile:
/// each makes the file damaged, so it is set aside and the backup is tried instead of a new game starting silently.
/// </summary>
public static class SaveValidator
{
    /// <summary>Larger than any board or tier list the scenes build.</summary>
    public const int MaxBoardSide = 64;
    public const int MaxTier = 63;
    public const int MaxSlots = 64;
    public const int MaxToys = MaxBoardSide * MaxBoardSide;
    public const float MaxMoney = 1e30f;
    public const int MaxCount = 100_000_000;

    private static readonly XNamespace Xsi = "http://www.w3.org/2001/XMLSchema-instance";
    // Every version wrote these; only currentKillCount came later, and the settings record is stored only.
    private static readonly string[] RequiredProgression =
    {
        "money", "totalMoneyEarned", "currentSpawnIndex", "currentXPUnit", "currentXPLevel", "levelDuration", "currentWave",
        "currentWaveTimer", "currentBallSpawnIndex", "gridData", "slotDatas", "maxWaveCompleted",
    };

    /// <summary>Throws <see cref="InvalidDataException"/> when a record the game needs is absent or nil.</summary>
    public static void CheckRecordsPresent(XDocument document)
    {
        XElement root = document.Root ?? throw new InvalidDataException("the file holds no element");
        if (root.Name.LocalName != "SaveContainer") throw new InvalidDataException($"the root is '{root.Name.LocalName}', not a save container");
        XElement progression = Required(root, "progression");
        foreach (string name in RequiredProgression) Required(progression, name);
        Required(Required(progression, "gridData"), "GridObjectDatas");
    }

    /// <summary>Throws <see cref="InvalidDataException"/> when a value is outside what the game can hold.</summary>
    public static void CheckValues(SaveContainer container)
    {
        var p = container.progression;
        Money("money", p.money);
        Money("totalMoneyEarned", p.totalMoneyEarned);
        Seconds("levelDuration", p.levelDuration);
        Seconds("currentWaveTimer", p.currentWaveTimer);
        Count("currentSpawnIndex", p.currentSpawnIndex, 0);
        Count("currentXPUnit", p.currentXPUnit, 0);
        Count("currentXPLevel", p.currentXPLevel, 0);
        Count("currentWave", p.currentWave, 1);
        Count("currentBallSpawnIndex", p.currentBallSpawnIndex, 0);
        Count("maxWaveCompleted", p.maxWaveCompleted, 0);
        Count("currentKillCount", p.currentKillCount, 0);

        var toys = p.gridData.GridObjectDatas;
        if (toys.Count > MaxToys) throw new InvalidDataException($"{toys.Count} toys are more than any board holds");
        var taken = new HashSet<(int, int)>();
        foreach (var toy in toys)
        {
            if ((uint)toy.X >= MaxBoardSide || (uint)toy.Y >= MaxBoardSide || (uint)toy.Tier > MaxTier || !Enum.IsDefined(toy.Type))
                throw new InvalidDataException($"a toy at ({toy.X}, {toy.Y}) of tier {toy.Tier} cannot exist");
            if (!taken.Add((toy.X, toy.Y))) throw new InvalidDataException($"two toys on tile ({toy.X}, {toy.Y})");
        }
        if (p.slotDatas.Count > MaxSlots) throw new InvalidDataException($"{p.slotDatas.Count} slots are more than any shop has");
        foreach (var slot in p.slotDatas)
        {
            if (slot == null) throw new InvalidDataException("a slot record is nil");
            if (slot.Tier < -1 || slot.Tier > MaxTier || !Enum.IsDefined(slot.Type))
                throw new InvalidDataException($"a slot holds an impossible toy (tier {slot.Tier})");
        }
    }

    private static XElement Required(XElement parent, string name)
    {
        XElement element = parent.Element(name) ?? throw new InvalidDataException($"'{name}' is missing");
        if ((string?)element.Attribute(Xsi + "nil") == "true") throw new InvalidDataException($"'{name}' is nil");
        return element;
    }

    private static void Money(string name, float value)
    {
        if (!float.IsFinite(value) || value < 0f || value > MaxMoney) throw new InvalidDataException($"{name} is {value}");
    }

    private static void Seconds(string name, float value)
    {
        if (!float.IsFinite(value) || value < 0f) throw new InvalidDataException($"{name} is {value}");
    }

    private static void Count(string name, int value, int least)
    {
        if (value < least || value > MaxCount) throw new InvalidDataException($"{name} is {value}");
    }
}
