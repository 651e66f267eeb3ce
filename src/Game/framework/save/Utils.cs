using System.Globalization;
using Game.Framework.Data;
using Platform.Services;

namespace Game.Framework.Save;

/// <summary>Framework utilities.</summary>
public static class Utils
{
    /// <summary>
    /// Typed facade over the runtime's persistent settings store, and the binding of data values to keys in it.
    /// Missing keys read as the given default. Main thread only.
    /// </summary>
    public static class SaveData
    {
        public static readonly List<ScriptableData> RegisteredScriptableData = new();
        public static readonly List<object> RegisteredDataAccessors = new();

        public static readonly Dictionary<System.Type, GetSetDataBank> getSetDelegateDictionary = new()
        {
            [typeof(int)] = new GetSetDataBank((key, fallback) => GetInt(key, (int)fallback), (key, value) => SetInt(key, (int)value)),
            [typeof(float)] = new GetSetDataBank((key, fallback) => GetFloat(key, (float)fallback), (key, value) => SetFloat(key, (float)value)),
            [typeof(bool)] = new GetSetDataBank((key, fallback) => GetBool(key, (bool)fallback), (key, value) => SetBool(key, (bool)value)),
        };

        private static SettingsStore Store => GameRuntime.Current.Settings;

        public static void SetInt(string key, int value) => Store.SetInt(key, value);
        public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
        public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
        public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
        public static void SetString(string key, string value) => Store.SetString(key, value);
        public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

        /// <summary>Stored as the integer 1 or 0.</summary>
        public static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

        /// <summary>True only when the key holds exactly 1.</summary>
        public static bool GetBool(string key, bool defaultValue = false) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;

        /// <summary>Stored as the decimal text of the number (invariant culture), since the store has no 64-bit integers.</summary>
        public static void SetLong(string key, long value) => Store.SetString(key, value.ToString(CultureInfo.InvariantCulture));

        /// <summary>The stored number, or <paramref name="defaultValue"/> when absent or not a number (logged).</summary>
        public static long GetLong(string key, long defaultValue = 0)
        {
            string text = Store.GetString(key, defaultValue.ToString(CultureInfo.InvariantCulture));
            if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value)) return value;
            GameRuntime.Log.Warning($"[WARNING] settings: '{key}' holds '{text}', not a whole number; using {defaultValue}");
            return defaultValue;
        }

        /// <summary>Flushes the store to storage.</summary>
        public static void Save() => Store.Save();

        /// <summary>Binds <paramref name="data"/> to the key equal to its asset name (once).</summary>
        public static void RegisterSavedDataBank<T>(ScriptableData<T> data, T defaultValue) where T : notnull
        {
            if (RegisteredScriptableData.Contains(data)) return;
            if (Bind(data, data.Name, defaultValue)) RegisteredScriptableData.Add(data);
        }

        /// <summary>Binds <paramref name="data"/> to the key <paramref name="name"/>; no record is kept.</summary>
        public static void RegisterSavedDataBank<T>(ScriptableData<T> data, string name, T defaultValue) where T : notnull =>
            Bind(data, name, defaultValue);

        /// <summary>Binds an enumeration-valued data value to its asset name, stored as its integer.</summary>
        public static void RegisterSavedDataBankEnum<T>(ScriptableData<T> data, T defaultValue) where T : struct, Enum
        {
            if (!getSetDelegateDictionary.ContainsKey(typeof(T)))
            {
                getSetDelegateDictionary[typeof(T)] = new GetSetDataBank(
                    (key, fallback) => Enum.ToObject(typeof(T), GetInt(key, Convert.ToInt32(fallback, CultureInfo.InvariantCulture))),
                    (key, value) => SetInt(key, Convert.ToInt32(value, CultureInfo.InvariantCulture)));
            }
            Bind(data, data.Name, defaultValue);
        }

        /// <summary>Binds <paramref name="data"/> to the key equal to its <c>dataKey</c> (once).</summary>
        public static void RegisterSavedDataAccessor<T>(DataAccessor<T> data, T defaultValue) where T : notnull
        {
            if (RegisteredDataAccessors.Contains(data)) return;
            if (!TryGetBank<T>(out var bank)) return;
            string key = data.dataKey;
            data.OnValueChange += value => bank.Set(key, value);
            data.Value = (T)bank.Get(key, defaultValue);
            RegisteredDataAccessors.Add(data);
        }

        /// <summary>Run once at game start, after the first scene has loaded.</summary>
        public static void OnGameLoad()
        {
            RegisteredScriptableData.Clear();
            RegisteredDataAccessors.Clear();
        }

        private static bool Bind<T>(ScriptableData<T> data, string key, T defaultValue) where T : notnull
        {
            if (!TryGetBank<T>(out var bank)) return false;
            data.OnRawValueChange += value => { if (value != null) bank.Set(key, value); };
            data.Value = (T)bank.Get(key, defaultValue);
            return true;
        }

        private static bool TryGetBank<T>(out GetSetDataBank bank)
        {
            if (getSetDelegateDictionary.TryGetValue(typeof(T), out bank!)) return true;
            GameRuntime.Log.Error($"[ERROR] settings: values of type {typeof(T).Name} cannot be stored; binding ignored");
            return false;
        }
    }
}
