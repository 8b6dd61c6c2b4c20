namespace Tamrel.Plugins;

/// <summary>Typed reads and writes over a flat store of text settings.</summary>
public interface ISettingsStream
{
    bool GetBool(string name, bool defaultValue);

    string GetString(string name, string defaultValue);

    int GetInt(string name, int defaultValue);

    float GetFloat(string name, float defaultValue);

    void Set(string name, bool value);

    void Set(string name, string? value);

    void Set(string name, int value);

    void Set(string name, float value);
}
