/*
 * Holds one player's saved state and moves it to and from XML and binary save streams. Setters
 * mark the profile dirty, and IsDirty joins that mark with those of the nested records, so a
 * caller can tell whether a save is due. The Load methods fill the fields directly, drop zero ids
 * and end with SetAsClean; the Save methods leave the marks alone, so clearing them after a save
 * is up to the caller. A new field belongs in both Save and both Load methods, and a list or
 * record also needs a look at Clone, IsDirty and SetAsClean.
 */
using Tamrel.Framework.IO;

public sealed partial class SaveGame
{
    /// <summary>
    /// One player profile: credits, experience, items, progress, upgrades, energy, dates and registration
    /// data. Fields are saved in declaration order under their own names.
    /// </summary>
    public sealed class Profile : ISavable
    {
        /// <summary>Entries of <see cref="Selected"/>: one per item type.</summary>
        public const int SelectionLength = 10;

        /// <summary>Entries of <see cref="Utilities"/>: one per arena utility.</summary>
        public const int UtilityCount = 4;

        // What the catalogue can hold, with room to grow: a handful of areas, soldiers and boosters each counted
        // in its own thousand, a few dozen stages and missions. A stored list past its bound is cut when read, so a
        // save with inflated counts re-saves at about its own size.

        /// <summary>Most bought ids (areas, soldiers, boosters) a profile keeps.</summary>
        public const int MaxBought = 256;

        /// <summary>Most completed stage ids a profile keeps.</summary>
        public const int MaxCompletedLevels = 256;

        /// <summary>Most soldier records a profile keeps.</summary>
        public const int MaxCharacters = 64;

        /// <summary>Most booster records a profile keeps.</summary>
        public const int MaxBoosters = 64;

        /// <summary>Most mission ids a profile keeps.</summary>
        public const int MaxMissions = 256;

        /// <summary>Most one-time reward ids a profile keeps; the server hands these out, so the bound is wider.</summary>
        public const int MaxRewards = 1024;

        /// <summary>
        /// Covers only assignments to this object's own properties. The date, upgrade, character
        /// and booster records carry their own marks, which IsDirty and SetAsClean visit
        /// separately.
        /// </summary>
        private bool _IsDirty;
        private int _Version = -1;
        private string? _Id;
        private uint _Credits;
        /// <summary>
        /// Together with _Xp2 this forms one 64-bit total, _Xp2 * 4294967296 + _Xp: with _Xp2 = 1
        /// and _Xp = 5 it is 4294967301. The setters change one half each and carry nothing over,
        /// so code that adds experience has to set both.
        /// </summary>
        private uint _Xp;
        private uint _Xp2;
        private int[]? _Selected;
        private int[]? _Bought;
        private int[]? _CompletedLevels;
        private Character[]? _Characters;
        private bool[]? _Utilities;
        private string? _LastSaveTime;
        private int _BestKill;
        private int[]? _Missions;
        private Date _SaveTime;
        private bool _AdDisable;
        private GrenadeUpgrade _Grenade;
        private MortarUpgrade _Mortar;
        private ArmorUpgrade _Armor;
        private BoosterUpgrade[]? _Boosters;
        private ChangeCharUpgrade _ChangeCharacter;
        private bool _IsCommented;
        private int[]? _Rewards;
        private string? _LastDayRun;
        /// <summary>
        /// Kept after an XML load that finds no Language element. A binary load replaces it, since
        /// that form has no optional fields.
        /// </summary>
        private string? _Language = "None";
        private int _PlayDayCount;
        private string? _FirstRun;
        private bool _TermsOfServices;
        private string? _Email;
        private string? _Name;
        private string? _LastName;
        private int _VideoCount;

        /// <summary>Save counter: -1 for a profile never saved, raised by 1 at every save.</summary>
        public int Version
        {
            get => _Version;
            // Setting an equal value leaves the mark alone, so it causes no needless save. Neither
            // Save method raises the counter; both write it as it stands, so the raise has to come
            // through this setter before saving, and it marks the profile dirty by itself.
            set { if (_Version != value) { _Version = value; _IsDirty = true; } }
        }

        public string? Id
        {
            get => _Id;
            // The ordinal comparison looks at exact characters, whatever the culture: changing
            // "Ab" to "ab" counts as a change, while null over null does not. The other text
            // properties work the same way.
            set { if (!string.Equals(_Id, value, System.StringComparison.Ordinal)) { _Id = value; _IsDirty = true; } }
        }

        public uint Credits
        {
            get => _Credits;
            set { if (_Credits != value) { _Credits = value; _IsDirty = true; } }
        }

        /// <summary>Low 32 bits of the experience total.</summary>
        public uint Xp
        {
            get => _Xp;
            set { if (_Xp != value) { _Xp = value; _IsDirty = true; } }
        }

        /// <summary>High 32 bits of the experience total.</summary>
        public uint Xp2
        {
            get => _Xp2;
            set { if (_Xp2 != value) { _Xp2 = value; _IsDirty = true; } }
        }

        /// <summary>Selected item id per <see cref="ItemType"/>; -1 means none.</summary>
        public int[]? Selected
        {
            // Hands out the live array, not a copy, so a caller that writes into it changes the
            // profile directly.
            get => _Selected;
            // Arrays are compared by reference, not by content. Writing Selected[2] = 7 into the
            // present array, or assigning that same array back, leaves the mark unset; assigning a
            // new array sets it, even when the entries are equal. This holds for the other list
            // properties too.
            set { if (!ReferenceEquals(_Selected, value)) { _Selected = value; _IsDirty = true; } }
        }

        /// <summary>Ids of owned catalogue items, in order of acquisition.</summary>
        public int[]? Bought
        {
            get => _Bought;
            set { if (!ReferenceEquals(_Bought, value)) { _Bought = value; _IsDirty = true; } }
        }

        public int[]? CompletedLevels
        {
            get => _CompletedLevels;
            set { if (!ReferenceEquals(_CompletedLevels, value)) { _CompletedLevels = value; _IsDirty = true; } }
        }

        public Character[]? Characters
        {
            get => _Characters;
            // Besides the assignment seen here, a change inside a stored record is noticed as long
            // as the record marks itself, because IsDirty asks each one. Putting a clean record
            // into a slot of the same array is not noticed.
            set { if (!ReferenceEquals(_Characters, value)) { _Characters = value; _IsDirty = true; } }
        }

        /// <summary>The arena utilities switched on for the next level.</summary>
        public bool[]? Utilities
        {
            get => _Utilities;
            set { if (!ReferenceEquals(_Utilities, value)) { _Utilities = value; _IsDirty = true; } }
        }

        public string? LastSaveTime
        {
            get => _LastSaveTime;
            set { if (!string.Equals(_LastSaveTime, value, System.StringComparison.Ordinal)) { _LastSaveTime = value; _IsDirty = true; } }
        }

        public int BestKill
        {
            get => _BestKill;
            set { if (_BestKill != value) { _BestKill = value; _IsDirty = true; } }
        }

        public int[]? Missions
        {
            get => _Missions;
            set { if (!ReferenceEquals(_Missions, value)) { _Missions = value; _IsDirty = true; } }
        }

        /// <summary>Time stamp kept by the energy clock.</summary>
        public Date SaveTime
        {
            get => _SaveTime;
            // Marks the profile dirty without comparing, so assigning the same date again still
            // counts as a change. The upgrade properties below do the same.
            set { _SaveTime = value; _IsDirty = true; }
        }

        public bool AdDisable
        {
            get => _AdDisable;
            set { if (_AdDisable != value) { _AdDisable = value; _IsDirty = true; } }
        }

        public GrenadeUpgrade Grenade
        {
            // If the record is a value type, the caller receives a copy: change the copy, then
            // assign it back, or the profile keeps the old values.
            get => _Grenade;
            set { _Grenade = value; _IsDirty = true; }
        }

        public MortarUpgrade Mortar
        {
            get => _Mortar;
            set { _Mortar = value; _IsDirty = true; }
        }

        public ArmorUpgrade Armor
        {
            get => _Armor;
            set { _Armor = value; _IsDirty = true; }
        }

        public BoosterUpgrade[]? Boosters
        {
            get => _Boosters;
            set { if (!ReferenceEquals(_Boosters, value)) { _Boosters = value; _IsDirty = true; } }
        }

        public ChangeCharUpgrade ChangeCharacter
        {
            get => _ChangeCharacter;
            set { _ChangeCharacter = value; _IsDirty = true; }
        }

        public bool IsCommented
        {
            get => _IsCommented;
            set { if (_IsCommented != value) { _IsCommented = value; _IsDirty = true; } }
        }

        /// <summary>Ids of one-time rewards already given.</summary>
        public int[]? Rewards
        {
            get => _Rewards;
            set { if (!ReferenceEquals(_Rewards, value)) { _Rewards = value; _IsDirty = true; } }
        }

        public string? LastDayRun
        {
            get => _LastDayRun;
            set { if (!string.Equals(_LastDayRun, value, System.StringComparison.Ordinal)) { _LastDayRun = value; _IsDirty = true; } }
        }

        /// <summary>Chosen language name; "None" until one is chosen.</summary>
        public string? Language
        {
            get => _Language;
            set { if (!string.Equals(_Language, value, System.StringComparison.Ordinal)) { _Language = value; _IsDirty = true; } }
        }

        public int PlayDayCount
        {
            get => _PlayDayCount;
            set { if (_PlayDayCount != value) { _PlayDayCount = value; _IsDirty = true; } }
        }

        public string? FirstRun
        {
            get => _FirstRun;
            set { if (!string.Equals(_FirstRun, value, System.StringComparison.Ordinal)) { _FirstRun = value; _IsDirty = true; } }
        }

        public bool TermsOfServices
        {
            get => _TermsOfServices;
            set { if (_TermsOfServices != value) { _TermsOfServices = value; _IsDirty = true; } }
        }

        public string? Email
        {
            get => _Email;
            set { if (!string.Equals(_Email, value, System.StringComparison.Ordinal)) { _Email = value; _IsDirty = true; } }
        }

        public string? Name
        {
            get => _Name;
            set { if (!string.Equals(_Name, value, System.StringComparison.Ordinal)) { _Name = value; _IsDirty = true; } }
        }

        public string? LastName
        {
            get => _LastName;
            set { if (!string.Equals(_LastName, value, System.StringComparison.Ordinal)) { _LastName = value; _IsDirty = true; } }
        }

        public int VideoCount
        {
            get => _VideoCount;
            set { if (_VideoCount != value) { _VideoCount = value; _IsDirty = true; } }
        }

        /// <summary>
        /// True when this profile or a record inside it has changed since the last SetAsClean. A
        /// null list counts as unchanged, and the search stops at the first dirty record.
        /// </summary>
        public bool IsDirty
        {
            get
            {
                // The profile's own mark and the single records come first, so in most edits the
                // answer is found without walking the lists.
                if (_IsDirty || _SaveTime.IsDirty || _Grenade.IsDirty || _Mortar.IsDirty || _Armor.IsDirty || _ChangeCharacter.IsDirty)
                    return true;
                if (_Characters is not null)
                    foreach (var c in _Characters)
                        if (c.IsDirty) return true;
                if (_Boosters is not null)
                    foreach (var b in _Boosters)
                        if (b.IsDirty) return true;
                return false;
            }
        }

        /// <summary>
        /// Has to reach the same records as IsDirty. One missing here would keep the profile dirty
        /// after a save; one missing there would let its changes go unsaved.
        /// </summary>
        public void SetAsClean()
        {
            _IsDirty = false;
            _SaveTime.SetAsClean();
            _Grenade.SetAsClean();
            _Mortar.SetAsClean();
            _Armor.SetAsClean();
            _ChangeCharacter.SetAsClean();
            // Indexing calls SetAsClean on the stored element itself. A foreach variable would be
            // a copy if the record is a value type, and the element in the array would stay dirty.
            if (_Characters is not null)
                for (int i = 0; i < _Characters.Length; i++) _Characters[i].SetAsClean();
            if (_Boosters is not null)
                for (int i = 0; i < _Boosters.Length; i++) _Boosters[i].SetAsClean();
        }

        /// <summary>
        /// Serves as the factory that SaveGame's Load methods hand to the stream, one call per
        /// stored profile. A new profile brings the starting values, such as Version -1, that
        /// remain where the XML has no element.
        /// </summary>
        public static Profile CreateProfile() => new();

        /// <summary>A deep copy: every field as it is, absent lists and texts included, the lists copied.</summary>
        public Profile Clone()
        {
            // Copies the fields one by one, _IsDirty included, so the copy of a dirty profile is
            // dirty too. The arrays are still shared at this point, and the lines below replace
            // each of them; a new array field without such a line would let an edit in the copy
            // show up in the source.
            var copy = (Profile)MemberwiseClone();
            copy._Selected = (int[]?)_Selected?.Clone();
            copy._Bought = (int[]?)_Bought?.Clone();
            copy._CompletedLevels = (int[]?)_CompletedLevels?.Clone();
            // Array.Clone copies the elements but not objects they refer to. The two lists are
            // therefore independent only while the record is a value type that holds no shared
            // mutable data.
            copy._Characters = (Character[]?)_Characters?.Clone();
            copy._Utilities = (bool[]?)_Utilities?.Clone();
            copy._Missions = (int[]?)_Missions?.Clone();
            copy._Boosters = (BoosterUpgrade[]?)_Boosters?.Clone();
            copy._Rewards = (int[]?)_Rewards?.Clone();
            return copy;
        }

        /// <summary>
        /// Writes one named element per field. The names are literals that Load matches exactly, so
        /// renaming a property does not touch the stored form, while changing a literal here makes
        /// Load pass over values saved under the old one.
        /// </summary>
        public void Save(XmlElement e, XmlSaveStream stream)
        {
            e.AppendChild(stream.Create("Version", _Version));
            e.AppendChild(stream.Create("Id", _Id));
            e.AppendChild(stream.Create("Credits", _Credits));
            e.AppendChild(stream.Create("Xp", _Xp));
            e.AppendChild(stream.Create("Xp2", _Xp2));
            e.AppendChild(stream.Create("Selected", _Selected));
            e.AppendChild(stream.Create("Bought", _Bought));
            e.AppendChild(stream.Create("CompletedLevels", _CompletedLevels));
            e.AppendChild(stream.Create("Characters", _Characters));
            e.AppendChild(stream.Create("Utilities", _Utilities));
            e.AppendChild(stream.Create("LastSaveTime", _LastSaveTime));
            e.AppendChild(stream.Create("BestKill", _BestKill));
            e.AppendChild(stream.Create("Missions", _Missions));
            e.AppendChild(stream.Create("SaveTime", _SaveTime));
            e.AppendChild(stream.Create("AdDisable", _AdDisable));
            e.AppendChild(stream.Create("Grenade", _Grenade));
            e.AppendChild(stream.Create("Mortar", _Mortar));
            e.AppendChild(stream.Create("Armor", _Armor));
            e.AppendChild(stream.Create("Boosters", _Boosters));
            e.AppendChild(stream.Create("ChangeCharacter", _ChangeCharacter));
            e.AppendChild(stream.Create("IsCommented", _IsCommented));
            e.AppendChild(stream.Create("Rewards", _Rewards));
            e.AppendChild(stream.Create("LastDayRun", _LastDayRun));
            e.AppendChild(stream.Create("Language", _Language));
            e.AppendChild(stream.Create("PlayDayCount", _PlayDayCount));
            e.AppendChild(stream.Create("FirstRun", _FirstRun));
            e.AppendChild(stream.Create("TermsOfServices", _TermsOfServices));
            e.AppendChild(stream.Create("Email", _Email));
            e.AppendChild(stream.Create("Name", _Name));
            e.AppendChild(stream.Create("LastName", _LastName));
            e.AppendChild(stream.Create("VideoCount", _VideoCount));
        }

        /// <summary>
        /// Writes the values without names, so position alone tells them apart. The order and types
        /// have to match the binary Load line by line: moving _Credits ahead of _Id here only would
        /// make Load read the credits as text. Inserting a field in the middle shifts everything
        /// behind it in data already written.
        /// </summary>
        public void Save(BinarySaveStream stream)
        {
            stream.Write(_Version);
            stream.Write(_Id);
            stream.Write(_Credits);
            stream.Write(_Xp);
            stream.Write(_Xp2);
            stream.Write(_Selected);
            stream.Write(_Bought);
            stream.Write(_CompletedLevels);
            stream.Write(_Characters);
            stream.Write(_Utilities);
            stream.Write(_LastSaveTime);
            stream.Write(_BestKill);
            stream.Write(_Missions);
            stream.Write(_SaveTime);
            stream.Write(_AdDisable);
            stream.Write(_Grenade);
            stream.Write(_Mortar);
            stream.Write(_Armor);
            stream.Write(_Boosters);
            stream.Write(_ChangeCharacter);
            stream.Write(_IsCommented);
            stream.Write(_Rewards);
            stream.Write(_LastDayRun);
            stream.Write(_Language);
            stream.Write(_PlayDayCount);
            stream.Write(_FirstRun);
            stream.Write(_TermsOfServices);
            stream.Write(_Email);
            stream.Write(_Name);
            stream.Write(_LastName);
            stream.Write(_VideoCount);
        }

        // No catalogue or reward id is 0: the zeros and empty records a count larger than its entries leaves are
        // not kept, so they are not saved again either.
        private void DropEmptyIds()
        {
            // Runs on loaded data only, as the setters accept zeros. _Selected is not filtered
            // because its index is the item type: removing an entry would move the later ones to
            // other types. _Utilities is positional in the same way.
            _Bought = WithoutZeros(_Bought);
            _CompletedLevels = WithoutZeros(_CompletedLevels);
            _Missions = WithoutZeros(_Missions);
            _Rewards = WithoutZeros(_Rewards);
            // FindAll builds a new array each time, so Exists is asked first and a list without
            // empty records keeps its array. A null list stays null, and a list of nothing but
            // empty records becomes an empty array.
            if (_Characters is not null && Array.Exists(_Characters, static c => c.Id == 0)) _Characters = Array.FindAll(_Characters, static c => c.Id != 0);
            if (_Boosters is not null && Array.Exists(_Boosters, static b => b.ItemId == 0)) _Boosters = Array.FindAll(_Boosters, static b => b.ItemId != 0);
        }

        /// <summary>
        /// Gives back the same array when there is nothing to remove, and null for null, so an
        /// absent list remains distinct from an empty one.
        /// </summary>
        private static int[]? WithoutZeros(int[]? ids)
        {
            if (ids is null || Array.IndexOf(ids, 0) < 0) return ids;
            // Order and duplicates are kept, and negative ids pass: {5, 0, 9, 0, 5} becomes {5, 9,
            // 5}.
            return Array.FindAll(ids, static id => id != 0);
        }

        public void Load(XmlElement e, XmlLoadStream stream)
        {
            // Elements are found by name, so their order in the XML does not matter. A repeated
            // element overwrites the earlier one, an unknown name is skipped, and a missing one
            // leaves the field as it was; load into a fresh profile if old values must not remain.
            for (var child = e.FirstChild; child is not null; child = e.GetNextSibling(child))
            {
                switch (child.Name)
                {
                    case "Version": _Version = stream.ReadInt(child); break;
                    case "Id": _Id = stream.ReadString(child); break;
                    case "Credits": _Credits = stream.ReadUInt(child); break;
                    case "Xp": _Xp = stream.ReadUInt(child); break;
                    case "Xp2": _Xp2 = stream.ReadUInt(child); break;
                    // The second argument is the bound on the entries read. The binary Load passes
                    // the same constants, so both forms keep the same amount of data.
                    case "Selected": _Selected = stream.ReadIntArray(child, SelectionLength); break;
                    case "Bought": _Bought = stream.ReadIntArray(child, MaxBought); break;
                    case "CompletedLevels": _CompletedLevels = stream.ReadIntArray(child, MaxCompletedLevels); break;
                    // CreateCharacter belongs to the enclosing SaveGame, whose static members a
                    // nested class can use without a prefix. The stream takes it as the factory
                    // for the records it fills.
                    case "Characters": _Characters = stream.ReadSavableArray(child, CreateCharacter, MaxCharacters); break;
                    case "Utilities": _Utilities = stream.ReadBooleanArray(child, UtilityCount); break;
                    case "LastSaveTime": _LastSaveTime = stream.ReadString(child); break;
                    case "BestKill": _BestKill = stream.ReadInt(child); break;
                    case "Missions": _Missions = stream.ReadIntArray(child, MaxMissions); break;
                    case "SaveTime": _SaveTime = stream.ReadSavable(child, CreateDate); break;
                    case "AdDisable": _AdDisable = stream.ReadBoolean(child); break;
                    case "Grenade": _Grenade = stream.ReadSavable(child, CreateGrenadeUpgrade); break;
                    case "Mortar": _Mortar = stream.ReadSavable(child, CreateMortarUpgrade); break;
                    case "Armor": _Armor = stream.ReadSavable(child, CreateArmorUpgrade); break;
                    case "Boosters": _Boosters = stream.ReadSavableArray(child, CreateBoosterUpgrade, MaxBoosters); break;
                    case "ChangeCharacter": _ChangeCharacter = stream.ReadSavable(child, CreateChangeCharUpgrade); break;
                    case "IsCommented": _IsCommented = stream.ReadBoolean(child); break;
                    case "Rewards": _Rewards = stream.ReadIntArray(child, MaxRewards); break;
                    case "LastDayRun": _LastDayRun = stream.ReadString(child); break;
                    case "Language": _Language = stream.ReadString(child); break;
                    case "PlayDayCount": _PlayDayCount = stream.ReadInt(child); break;
                    case "FirstRun": _FirstRun = stream.ReadString(child); break;
                    case "TermsOfServices": _TermsOfServices = stream.ReadBoolean(child); break;
                    case "Email": _Email = stream.ReadString(child); break;
                    case "Name": _Name = stream.ReadString(child); break;
                    case "LastName": _LastName = stream.ReadString(child); break;
                    case "VideoCount": _VideoCount = stream.ReadInt(child); break;
                }
            }
            // The bounds have been applied by now, so zeros use up places: 256 bought entries read
            // with 10 zeros among them leave 246.
            DropEmptyIds();
            // Comes last so that no mark set while reading survives. Ids dropped just before do
            // not make the profile dirty either, so the stored data keeps its zeros until some
            // other reason leads to a save.
            SetAsClean();
        }

        public void Load(BinaryLoadStream stream)
        {
            // From here on each read takes the next value in the stream, in the order of the
            // binary Save. Unlike the XML form nothing can be skipped, so one misplaced read
            // spoils all the reads after it.
            _Version = stream.ReadInt();
            _Id = stream.ReadString();
            _Credits = stream.ReadUInt();
            _Xp = stream.ReadUInt();
            _Xp2 = stream.ReadUInt();
            _Selected = stream.ReadIntArray(SelectionLength);
            _Bought = stream.ReadIntArray(MaxBought);
            _CompletedLevels = stream.ReadIntArray(MaxCompletedLevels);
            _Characters = stream.ReadSavableArray(CreateCharacter, MaxCharacters);
            _Utilities = stream.ReadBooleanArray(UtilityCount);
            _LastSaveTime = stream.ReadString();
            _BestKill = stream.ReadInt();
            _Missions = stream.ReadIntArray(MaxMissions);
            _SaveTime = stream.ReadSavable(CreateDate);
            _AdDisable = stream.ReadBoolean();
            _Grenade = stream.ReadSavable(CreateGrenadeUpgrade);
            _Mortar = stream.ReadSavable(CreateMortarUpgrade);
            _Armor = stream.ReadSavable(CreateArmorUpgrade);
            _Boosters = stream.ReadSavableArray(CreateBoosterUpgrade, MaxBoosters);
            _ChangeCharacter = stream.ReadSavable(CreateChangeCharUpgrade);
            _IsCommented = stream.ReadBoolean();
            _Rewards = stream.ReadIntArray(MaxRewards);
            _LastDayRun = stream.ReadString();
            _Language = stream.ReadString();
            _PlayDayCount = stream.ReadInt();
            _FirstRun = stream.ReadString();
            _TermsOfServices = stream.ReadBoolean();
            _Email = stream.ReadString();
            _Name = stream.ReadString();
            _LastName = stream.ReadString();
            _VideoCount = stream.ReadInt();
            // Same ending as the XML Load: filter first, then mark clean, so both forms give the
            // same result for the same data.
            DropEmptyIds();
            SetAsClean();
        }
    }
}
