/*
 * Holds the player's control options and the list of actions with their keys, tells whether an
 * action's keys are held, pressed or released, and rebinds them. The maps are reachable two ways,
 * through an ordered array and through a dictionary by name, and Index ties both to the same
 * objects. Stored settings pass through Load, which replaces the array alone, and then Build,
 * which merges it with the defaults and refills the dictionary, so lookups by name depend on Build
 * or SetKeys having run. Changes mark either this object or the map concerned, and IsDirty joins
 * the two.
 */
using System.Collections;
using Tamrel.Engine;
using Tamrel.Framework.IO;

namespace Tamrel.Framework;

public partial class Settings
{
    /// <summary>
    /// Control options and the named key maps. Stored key lists are merged with the current defaults
    /// when the record is built, so new actions appear and dropped ones vanish.
    /// </summary>
    public sealed class InputSettings : ISavable, IEnumerable<KeyMap>
    {
        /// <summary>
        /// A new object starts with these options false and the sensitivity at 0;
        /// DefaultMouseSensitivity comes in through the property's clamp, not through construction.
        /// </summary>
        private bool _InvertMouseX;
        private bool _InvertMouseY;
        private float _MouseSensitivity;
        private bool _ToggleCrouch;
        private bool _ToggleRun;
        private bool _ToggleAim;
        private bool _Vibration;
        /// <summary>The most key bindings stored settings may hold; a longer list is cut when it is read.</summary>
        public const int MaxKeys = 512;

        public const float DefaultMouseSensitivity = 0.5f;

        /// <summary>
        /// Null until a load, SetKeys or Build fills it. Entries may be null between a load and
        /// Build, which is why the loops here test for it; Index refuses null entries.
        /// </summary>
        private KeyMap?[]? _Keys;
        /// <summary>
        /// Files a map under the name it had when Index ran. Load does not touch it, and renaming a
        /// map later does not move its entry.
        /// </summary>
        private readonly Dictionary<string, KeyMap> _KeyDictionary = new(StringComparer.Ordinal);
        /// <summary>
        /// Covers the options and a replaced list; a rebound key is marked on its own KeyMap
        /// instead.
        /// </summary>
        private bool _IsDirty;

        public static InputSettings CreateInputSettings() => new();

        public bool InvertMouseX { get => _InvertMouseX; set => Store(ref _InvertMouseX, value); }

        public bool InvertMouseY { get => _InvertMouseY; set => Store(ref _InvertMouseY, value); }

        public float MouseSensitivity
        {
            get => _MouseSensitivity;
            set
            {
                // Clamping comes before the comparison, so a value that lands on the held one
                // marks nothing: at 1, setting 1.7 becomes 1 and returns. The second argument
                // stands in for a value that is not a number.
                value = Mathx.Clamp01(value, DefaultMouseSensitivity);
                if (_MouseSensitivity == value) return;
                _MouseSensitivity = value;
                _IsDirty = true;
            }
        }

        public bool ToggleCrouch { get => _ToggleCrouch; set => Store(ref _ToggleCrouch, value); }

        public bool ToggleRun { get => _ToggleRun; set => Store(ref _ToggleRun, value); }

        public bool ToggleAim { get => _ToggleAim; set => Store(ref _ToggleAim, value); }

        public bool Vibration { get => _Vibration; set => Store(ref _Vibration, value); }

        /// <summary>Dirty when an option changed or any key map did.</summary>
        public bool IsDirty
        {
            get
            {
                if (_IsDirty) return true;
                if (_Keys is null) return false;
                foreach (var key in _Keys)
                    if (key is { IsDirty: true }) return true;
                return false;
            }
        }

        /// <summary>
        /// Counts array entries, including null ones that a load may leave before Build.
        /// </summary>
        public int KeyCount => _Keys?.Length ?? 0;

        /// <summary>The key map of that name, or null.</summary>
        public KeyMap? this[string name] => name is not null && _KeyDictionary.TryGetValue(name, out var map) ? map : null;

        /// <summary>
        /// Throws InvalidOperationException while there is no list, and the array's own
        /// IndexOutOfRangeException for a bad position, where the lookup by name returns null.
        /// </summary>
        public KeyMap this[int index] => (_Keys ?? throw new InvalidOperationException("Keys are empty"))[index]!;

        public void SetAsClean()
        {
            // Both levels must be cleared, since IsDirty also reports a mark left on a single map.
            _IsDirty = false;
            if (_Keys is null) return;
            foreach (var key in _Keys) key?.SetAsClean();
        }

        /// <summary>Position of the first map with exactly that name, or -1.</summary>
        public int GetIndex(string name)
        {
            // Searches the array and not the dictionary, so it also works on a freshly loaded list
            // before Build. Once Index has run, the result equals the map's own Index.
            if (_Keys is null) return -1;
            for (int i = 0; i < _Keys.Length; i++)
                if (_Keys[i] is { } map && string.Equals(map.Name, name, StringComparison.Ordinal)) return i;
            return -1;
        }

        /// <summary>
        /// Keeps the caller's array itself, not a copy. With rebuild false the names indexed before
        /// stay reachable, and a name that is already filed makes Index throw.
        /// </summary>
        public void SetKeys(KeyMap[] keys, bool rebuild)
        {
            if (keys is null || keys.Length == 0) throw new ArgumentException("Invalid Keys");
            _Keys = keys;
            if (rebuild) _KeyDictionary.Clear();
            Index(_Keys);
            _IsDirty = true;
        }

        public bool ChangePrimaryKey(string keyName, KeyCode key, bool ignoreConflict) => ChangeKey(keyName, key, ignoreConflict, Slot.Primary);

        public bool ChangeSecondaryKey(string keyName, KeyCode key, bool ignoreConflict) => ChangeKey(keyName, key, ignoreConflict, Slot.Secondary);

        public bool ChangeGamepadKey(string keyName, KeyCode key, bool ignoreConflict) => ChangeKey(keyName, key, ignoreConflict, Slot.Gamepad);

        /// <summary>Whether any of the action's keys is held. An unknown name throws.</summary>
        public bool GetKey(string keyName) => Held(_KeyDictionary[keyName]);

        public bool GetKey(int index) => Held(this[index]);

        /// <summary>
        /// Reads the dictionary directly, so an unknown name throws KeyNotFoundException here,
        /// while the ChangeKey family returns false for it.
        /// </summary>
        public bool GetKeyDown(string keyName) => Down(_KeyDictionary[keyName]);

        public bool GetKeyDown(int index) => Down(this[index]);

        public bool GetKeyUp(string keyName) => Up(_KeyDictionary[keyName]);

        public bool GetKeyUp(int index) => Up(this[index]);

        public IEnumerator<KeyMap> GetEnumerator()
        {
            // There is no yield in this method, so the exception comes at the call and not at the
            // first MoveNext. The cast below is needed because an array's own GetEnumerator is the
            // untyped one.
            if (_Keys is null) throw new InvalidOperationException("Keys are empty");
            return ((IEnumerable<KeyMap>)_Keys!).GetEnumerator();
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        public void Save(XmlElement e, XmlSaveStream stream)
        {
            // Element names are the contract with the XML Load and must match its cases letter for
            // letter. Saving leaves the dirty marks alone; SetAsClean is a separate call.
            e.AppendChild(stream.Create("InvertMouseX", _InvertMouseX));
            e.AppendChild(stream.Create("InvertMouseY", _InvertMouseY));
            e.AppendChild(stream.Create("MouseSensitivity", _MouseSensitivity));
            e.AppendChild(stream.Create("ToggleCrouch", _ToggleCrouch));
            e.AppendChild(stream.Create("ToggleRun", _ToggleRun));
            e.AppendChild(stream.Create("ToggleAim", _ToggleAim));
            e.AppendChild(stream.Create("Vibration", _Vibration));
            e.AppendChild(stream.Create("Keys", _Keys));
        }

        public void Save(BinarySaveStream stream)
        {
            // The binary form carries no names, so this order and these types must stay in step
            // with the binary Load.
            stream.Write(_InvertMouseX);
            stream.Write(_InvertMouseY);
            stream.Write(_MouseSensitivity);
            stream.Write(_ToggleCrouch);
            stream.Write(_ToggleRun);
            stream.Write(_ToggleAim);
            stream.Write(_Vibration);
            stream.Write(_Keys);
        }

        /// <summary>Only reads the stored maps; the record's build indexes and merges them.</summary>
        public void Load(XmlElement e, XmlLoadStream stream)
        {
            // Elements may come in any order. An absent one leaves its option as it was, and an
            // unknown one is passed over.
            foreach (var child in e)
            {
                switch (child.Name)
                {
                    case "InvertMouseX": InvertMouseX = stream.ReadBoolean(child); break;
                    case "InvertMouseY": InvertMouseY = stream.ReadBoolean(child); break;
                    case "MouseSensitivity": MouseSensitivity = stream.ReadFloat(child); break;
                    case "ToggleCrouch": ToggleCrouch = stream.ReadBoolean(child); break;
                    case "ToggleRun": ToggleRun = stream.ReadBoolean(child); break;
                    case "ToggleAim": ToggleAim = stream.ReadBoolean(child); break;
                    case "Vibration": Vibration = stream.ReadBoolean(child); break;
                    case "Keys": _Keys = stream.ReadSavableArray(child, KeyMap.CreateKeyMap, MaxKeys); break;
                }
            }
            // The setters above mark the object as they store, so the marks are cleared last.
            SetAsClean();
        }

        public void Load(BinaryLoadStream stream)
        {
            InvertMouseX = stream.ReadBoolean();
            InvertMouseY = stream.ReadBoolean();
            MouseSensitivity = stream.ReadFloat();
            ToggleCrouch = stream.ReadBoolean();
            ToggleRun = stream.ReadBoolean();
            ToggleAim = stream.ReadBoolean();
            Vibration = stream.ReadBoolean();
            _Keys = stream.ReadSavableArray(KeyMap.CreateKeyMap, MaxKeys);
            SetAsClean();
        }

        /// <summary>
        /// Merges the held list with the defaults: one entry per default, in default order, the held map of
        /// the same name when there is one (the first, for repeated names), else the default.
        /// </summary>
        internal void Build(KeyMap[]? defaults)
        {
            // No defaults merge into an empty list, which the check below refuses.
            defaults ??= Array.Empty<KeyMap>();
            KeyMap[] list;
            // Example: held Jump, Fire, Jump and defaults Fire, Crouch, Jump give the held Fire,
            // the default Crouch and the first held Jump, with indexes 0, 1 and 2. The second held
            // Jump is dropped.
            if (_Keys is { Length: > 0 } held)
            {
                list = new KeyMap[defaults.Length];
                for (int i = 0; i < defaults.Length; i++)
                {
                    KeyMap? found = null;
                    foreach (var map in held)
                    {
                        if (map is not null && string.Equals(map.Name, defaults[i].Name, StringComparison.Ordinal))
                        {
                            found = map;
                            break;
                        }
                    }
                    // The default map object itself goes into the list, not a copy, so a later
                    // rebinding shows in the caller's defaults too.
                    list[i] = found ?? defaults[i];
                }
            }
            else
            {
                list = defaults;
            }
            if (list.Length == 0) throw new InvalidOperationException("Invalid Keys to build");
            _Keys = list;
            // Cleared first because Add throws on a name that is already there, which would stop a
            // second Build. The dirty mark is not set by a merge.
            _KeyDictionary.Clear();
            Index(list);
        }

        private enum Slot { Primary, Secondary, Gamepad }

        /// <summary>
        /// Returns false for an unknown name and true otherwise, even if the key was already in
        /// that slot. Example: Fire has Space as secondary; giving Jump the primary Space sets
        /// Fire's secondary to None, unless ignoreConflict is true. Binding None ends early, since
        /// many slots may be unbound at once.
        /// </summary>
        private bool ChangeKey(string keyName, KeyCode key, bool ignoreConflict, Slot slot)
        {
            var map = this[keyName];
            if (map is null) return false;
            Write(map, slot, key);
            if (ignoreConflict || key == KeyCode.None) return true;
            // Its own other slots, then every other map: a key serves one binding only.
            if (slot != Slot.Primary && map.PrimaryKey == key) map.PrimaryKey = KeyCode.None;
            // The slot test spares the binding just written, which would otherwise match the key
            // and be cleared again.
            if (slot != Slot.Secondary && map.SecondaryKey == key) map.SecondaryKey = KeyCode.None;
            if (slot != Slot.Gamepad && map.GamepadKey == key) map.GamepadKey = KeyCode.None;
            if (_Keys is null) return true;
            foreach (var other in _Keys)
            {
                if (other is null || ReferenceEquals(other, map)) continue;
                if (other.PrimaryKey == key) other.PrimaryKey = KeyCode.None;
                if (other.SecondaryKey == key) other.SecondaryKey = KeyCode.None;
                if (other.GamepadKey == key) other.GamepadKey = KeyCode.None;
            }
            return true;
        }

        private static void Write(KeyMap map, Slot slot, KeyCode key)
        {
            switch (slot)
            {
                case Slot.Primary: map.PrimaryKey = key; break;
                case Slot.Secondary: map.SecondaryKey = key; break;
                default: map.GamepadKey = key; break;
            }
        }

        /// <summary>
        /// Gives each map its position and files it by name. A null entry or a repeated name throws
        /// ArgumentException; a null name is filed as the empty string, because a dictionary takes
        /// no null key.
        /// </summary>
        private void Index(KeyMap?[] list)
        {
            for (int i = 0; i < list.Length; i++)
            {
                var map = list[i] ?? throw new ArgumentException("Invalid Keys");
                map.Index = i;
                _KeyDictionary.Add(map.Name ?? string.Empty, map);
            }
        }

        private static bool Held(KeyMap map) => Tamrel.Engine.Input.GetKey(map.PrimaryKey) || Tamrel.Engine.Input.GetKey(map.SecondaryKey) || Tamrel.Engine.Input.GetKey(map.GamepadKey);

        /// <summary>
        /// The slots are asked one by one, so pressing the secondary key counts even while the
        /// primary is already held.
        /// </summary>
        private static bool Down(KeyMap map) => Tamrel.Engine.Input.GetKeyDown(map.PrimaryKey) || Tamrel.Engine.Input.GetKeyDown(map.SecondaryKey) || Tamrel.Engine.Input.GetKeyDown(map.GamepadKey);

        private static bool Up(KeyMap map) => Tamrel.Engine.Input.GetKeyUp(map.PrimaryKey) || Tamrel.Engine.Input.GetKeyUp(map.SecondaryKey) || Tamrel.Engine.Input.GetKeyUp(map.GamepadKey);

        private void Store(ref bool field, bool value)
        {
            if (field == value) return;
            field = value;
            _IsDirty = true;
        }
    }
}
