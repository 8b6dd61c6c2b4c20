using Tamrel.Framework.IO;

/// <summary>
/// The whole persistent state of a player: the profiles and which one is in use. Written as XML text by
/// the player database; the binary form is part of the same record contract.
/// </summary>
public sealed partial class SaveGame : ISavable
{
    /// <summary>The most profiles a stored save game may hold; a longer list is cut when it is read.</summary>
    public const int MaxProfiles = 16;

    /// <summary>
    /// The most entries a profile's lists of catalogue ids or records (owned items, levels, missions, rewards,
    /// characters, boosters) may hold when read back: far more than the catalogue has, far less than memory.
    /// </summary>
    public const int MaxCatalogueEntries = 4096;

    private bool _IsDirty;
    private Profile[]? _Profiles;
    private int _SelectedProfile;

    public Profile[]? Profiles
    {
        get => _Profiles;
        set { if (!ReferenceEquals(_Profiles, value)) { _Profiles = value; _IsDirty = true; } }
    }

    /// <summary>Index into <see cref="Profiles"/> of the profile in use.</summary>
    public int SelectedProfile
    {
        get => _SelectedProfile;
        set { if (_SelectedProfile != value) { _SelectedProfile = value; _IsDirty = true; } }
    }

    public bool IsDirty
    {
        get
        {
            if (_IsDirty) return true;
            if (_Profiles is null) return false;
            foreach (var p in _Profiles)
                if (p is not null && p.IsDirty) return true;
            return false;
        }
    }

    public void SetAsClean()
    {
        _IsDirty = false;
        if (_Profiles is null) return;
        foreach (var p in _Profiles) p?.SetAsClean();
    }

    public static SaveGame CreateSaveGame() => new();
    public static Character CreateCharacter() => new();
    public static Date CreateDate() => new();
    public static GrenadeUpgrade CreateGrenadeUpgrade() => new();
    public static MortarUpgrade CreateMortarUpgrade() => new();
    public static ArmorUpgrade CreateArmorUpgrade() => new();
    public static BoosterUpgrade CreateBoosterUpgrade() => new();
    public static ChangeCharUpgrade CreateChangeCharUpgrade() => new();

    public void Save(XmlElement e, XmlSaveStream stream)
    {
        e.AppendChild(stream.Create("Profiles", _Profiles));
        e.AppendChild(stream.Create("SelectedProfile", _SelectedProfile));
    }

    public void Save(BinarySaveStream stream)
    {
        stream.Write(_Profiles);
        stream.Write(_SelectedProfile);
    }

    public void Load(XmlElement e, XmlLoadStream stream)
    {
        for (var child = e.FirstChild; child is not null; child = e.GetNextSibling(child))
        {
            switch (child.Name)
            {
                case "Profiles": _Profiles = stream.ReadSavableArray(child, Profile.CreateProfile, MaxProfiles)!; break;
                case "SelectedProfile": _SelectedProfile = stream.ReadInt(child); break;
            }
        }
        SetAsClean();
    }

    public void Load(BinaryLoadStream stream)
    {
        _Profiles = stream.ReadSavableArray(Profile.CreateProfile, MaxProfiles);
        _SelectedProfile = stream.ReadInt();
        SetAsClean();
    }
}
