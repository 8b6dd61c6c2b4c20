/*
 * Ties an action name to three key codes and carries them through XML and binary storage. XML
 * holds key names, written by NameOf from a table built once by reflection, while binary holds the
 * numbers, which are checked against KeyCodeValues on load. The setters mark the map when a value
 * really changes, and both loads go through those setters and clear the mark at the end.
 */
using System.Reflection;
using Tamrel.Engine;
using Tamrel.Framework.IO;

namespace Tamrel.Framework;

public partial class Settings
{
    /// <summary>An action name bound to up to three keys: primary, secondary and gamepad.</summary>
    public sealed class KeyMap : ISavable
    {
        /// <summary>Every key code the engine knows: the allowed values of a binary load.</summary>
        public static readonly IReadOnlyList<int> KeyCodeValues = ValuesOf<KeyCode>();

        // One stored name per code: the first declared (LeftCommand, not its second name LeftApple).
        private static readonly Dictionary<KeyCode, string> KeyNames = BuildKeyNames();

        /// <summary>
        /// Written through Store by the key properties, so that an unchanged value sets no mark.
        /// </summary>
        private KeyCode _PrimaryKey;
        private KeyCode _SecondaryKey;
        private KeyCode _GamepadKey;
        private string? _Name;

        public static KeyMap CreateKeyMap() => new();

        public KeyCode PrimaryKey { get => _PrimaryKey; set => Store(ref _PrimaryKey, value); }

        public KeyCode SecondaryKey { get => _SecondaryKey; set => Store(ref _SecondaryKey, value); }

        public KeyCode GamepadKey { get => _GamepadKey; set => Store(ref _GamepadKey, value); }

        public string? Name
        {
            get => _Name;
            set
            {
                // An ordinal comparison, so a change of letter case alone counts as a new name, in
                // line with the ordinal lookups in InputSettings.
                if (string.Equals(_Name, value, StringComparison.Ordinal)) return;
                _Name = value;
                IsDirty = true;
            }
        }

        /// <summary>Position in the group's list; writing it never marks the map.</summary>
        public int Index { get; internal set; }

        public bool IsDirty { get; private set; }

        public void SetAsClean() => IsDirty = false;

        public void Save(XmlElement e, XmlSaveStream stream)
        {
            // Keys are stored by name, so XML settings survive a renumbering of the codes but not
            // a renaming.
            e.AppendChild(stream.Create("Name", _Name));
            e.AppendChild(stream.Create("PrimaryKey", NameOf(_PrimaryKey)));
            e.AppendChild(stream.Create("SecondaryKey", NameOf(_SecondaryKey)));
            e.AppendChild(stream.Create("GamepadKey", NameOf(_GamepadKey)));
        }

        public void Save(BinarySaveStream stream)
        {
            // Name first, then the three codes as numbers; the binary Load reads in this same
            // order.
            stream.Write(_Name);
            stream.Write((int)_PrimaryKey);
            stream.Write((int)_SecondaryKey);
            stream.Write((int)_GamepadKey);
        }

        /// <summary>Key names in any letter case; a name no key has loads as None.</summary>
        public void Load(XmlElement e, XmlLoadStream stream)
        {
            // An absent element leaves its property unchanged, and a repeated one takes the last
            // value.
            foreach (var child in e)
            {
                switch (child.Name)
                {
                    case "Name": Name = stream.ReadString(child); break;
                    case "PrimaryKey": PrimaryKey = LoadEnum(stream.ReadString(child), KeyCode.None); break;
                    case "SecondaryKey": SecondaryKey = LoadEnum(stream.ReadString(child), KeyCode.None); break;
                    case "GamepadKey": GamepadKey = LoadEnum(stream.ReadString(child), KeyCode.None); break;
                }
            }
            IsDirty = false;
        }

        public void Load(BinaryLoadStream stream)
        {
            Name = stream.ReadString();
            // A number that no key code has becomes None, so a damaged or foreign value leaves the
            // slot unbound.
            PrimaryKey = (KeyCode)FilterValue(stream.ReadInt(), (int)KeyCode.None, KeyCodeValues);
            SecondaryKey = (KeyCode)FilterValue(stream.ReadInt(), (int)KeyCode.None, KeyCodeValues);
            GamepadKey = (KeyCode)FilterValue(stream.ReadInt(), (int)KeyCode.None, KeyCodeValues);
            IsDirty = false;
        }

        /// <summary>
        /// A code without a member is written as its digits: 9999, if no key has it, gives "9999"
        /// whatever the system's culture.
        /// </summary>
        internal static string NameOf(KeyCode key)
            => KeyNames.TryGetValue(key, out var name) ? name : ((int)key).ToString(System.Globalization.CultureInfo.InvariantCulture);

        private void Store(ref KeyCode field, KeyCode value)
        {
            if (field == value) return;
            field = value;
            IsDirty = true;
        }

        private static Dictionary<KeyCode, string> BuildKeyNames()
        {
            // The Static flag leaves out the enum's instance field that holds the number. TryAdd
            // passes over a second name for the same code, where Add would throw.
            var names = new Dictionary<KeyCode, string>();
            foreach (var field in typeof(KeyCode).GetFields(BindingFlags.Public | BindingFlags.Static))
                names.TryAdd((KeyCode)field.GetValue(null)!, field.Name);
            return names;
        }
    }
}
