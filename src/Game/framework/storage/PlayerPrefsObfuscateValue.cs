namespace Quorvantis;

/// <summary>Scrambled preferences bound to one key name each.</summary>
public static class PlayerPrefsObfuscateValue
{
    /// <summary>A scrambled text preference under one key name.</summary>
    public sealed class String
    {
        private readonly string _key;

        /// <summary>Binds the preference to its key name.</summary>
        public String(string key) => _key = key ?? throw new ArgumentNullException(nameof(key));

        /// <summary>Whether a value is stored.</summary>
        public bool HasValue() => PlayerPrefsObfuscate.HasKey(_key);

        /// <summary>The stored text and true; the empty text and false when nothing is stored.</summary>
        public bool Get(out string value)
        {
            if (!HasValue())
            {
                value = string.Empty;
                return false;
            }
            value = PlayerPrefsObfuscate.GetString(_key, string.Empty);
            return true;
        }

        /// <summary>Stores the text.</summary>
        public void Set(string value) => PlayerPrefsObfuscate.SetString(_key, value);

        /// <summary>Removes the stored text.</summary>
        public void Delete() => PlayerPrefsObfuscate.DeleteKey(_key);

        /// <summary>The stored text, or the default when nothing is stored.</summary>
        public string GetOrDefault(string defaultValue) => Get(out var value) ? value : defaultValue;
    }

    /// <summary>A scrambled 32-bit integer preference under one key name.</summary>
    public sealed class Int
    {
        private readonly string _key;

        /// <summary>Binds the preference to its key name.</summary>
        public Int(string key) => _key = key ?? throw new ArgumentNullException(nameof(key));

        /// <summary>Whether a value is stored.</summary>
        public bool HasValue() => PlayerPrefsObfuscate.HasKey(_key);

        /// <summary>
        /// The stored number and true; 0 and false when nothing is stored. A stored text that is no integer reads as
        /// 0 with the result true.
        /// </summary>
        public bool Get(out int value)
        {
            if (!HasValue())
            {
                value = 0;
                return false;
            }
            value = PlayerPrefsObfuscate.GetInt(_key, 0);
            return true;
        }

        /// <summary>Stores the number.</summary>
        public void Set(int value) => PlayerPrefsObfuscate.SetInt(_key, value);

        /// <summary>Removes the stored number.</summary>
        public void Delete() => PlayerPrefsObfuscate.DeleteKey(_key);

        /// <summary>The stored number, or the default when nothing is stored.</summary>
        public int GetOrDefault(int defaultValue) => Get(out var value) ? value : defaultValue;
    }
}
