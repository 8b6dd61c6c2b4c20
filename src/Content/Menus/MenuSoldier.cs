/*
 * Builds the soldiers of the main menu from primitive shapes and offers them as resource
 * templates. Register ties one path per look to a factory, which calls Template; that builds a
 * look at its first request and keeps it in a static array. Build gives each look its uniform
 * colour and a shared animator controller, which Controller creates once.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// The soldier shown in the main menu: crouched behind the cover, rising and leaning out to the right
/// while "Peek" is set, with a short stretch as its "Break".
/// </summary>
public static class MenuSoldier
{
    public const string Path = "Characters/MenuSoldier";

    private static AnimatorController? _Controller;
    private static readonly GameObject?[] _Templates = new GameObject?[3];

    /// <summary>The template path of the catalogue's soldier <paramref name="look"/> (1 to 3); the first is <see cref="Path"/>.</summary>
    public static string PathOf(int look) => look <= 1 ? Path : Path + look.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void Register()
    {
        for (int look = 1; look <= _Templates.Length; look++)
        {
            // The factory runs after the loop has moved on, so it needs its own copy: capturing
            // look itself would hand 4 to each factory, which Template clamps to the third
            // soldier.
            int l = look;
            Resources.Register(PathOf(l), () => Template(l));
        }
    }

    public static GameObject Template(int look = 1)
    {
        // Out-of-range looks fall to the nearest end: 0 gives index 0 and 7 gives index 2.
        // PlayerCharacter.Uniforms needs an entry for each index.
        int i = Math.Clamp(look, 1, _Templates.Length) - 1;
        // A kept template that is not null but converts to false is built again.
        return _Templates[i] is { } t && t ? t : (_Templates[i] = Build(PlayerCharacter.Uniforms[i]));
    }

    public static AnimatorController Controller()
    {
        if (_Controller is not null) return _Controller;
        var c = new AnimatorController("MenuSoldier");
        c.AddParameter("Peek", AnimatorControllerParameterType.Bool);
        c.AddParameter("Break", AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base");
        layer.AddState("Cover", 1f);
        return _Controller = c;
    }

    private static GameObject Build(Color uniform)
    {
        var root = GameObject.CreateTemplate("MenuSoldier");
        var t = root.Transform;
        // The parts hang under this pivot, not the root, so MenuPeekPose can move the figure while
        // the root stays put.
        var body = Shapes.Pivot(t, "Body", Vector3.Zero);
        Shapes.Part(body, PrimitiveType.Capsule, "Torso", new Vector3(0f, 0.75f, 0f), new Vector3(0.5f, 0.38f, 0.34f), uniform);
        Shapes.Part(body, PrimitiveType.Box, "Vest", new Vector3(0f, 0.8f, 0.12f), new Vector3(0.44f, 0.36f, 0.1f), PlayerCharacter.Shade(uniform, 0.66f));
        var head = Shapes.Part(body, PrimitiveType.Sphere, "Head", new Vector3(0f, 1.3f, 0f), new Vector3(0.3f, 0.32f, 0.3f), PlayerCharacter.Skin);
        Shapes.Part(head.Transform, PrimitiveType.Sphere, "Helmet", new Vector3(0f, 0.25f, -0.03f), new Vector3(1.15f, 0.75f, 1.15f), PlayerCharacter.Helmet);
        Shapes.Part(body, PrimitiveType.Capsule, "LeftLeg", new Vector3(-0.14f, 0.3f, 0.15f), new Vector3(0.17f, 0.32f, 0.17f), PlayerCharacter.Shade(uniform, 0.75f));
        Shapes.Part(body, PrimitiveType.Capsule, "RightLeg", new Vector3(0.14f, 0.3f, -0.05f), new Vector3(0.17f, 0.32f, 0.17f), PlayerCharacter.Shade(uniform, 0.75f));
        var rifle = Shapes.Part(body, PrimitiveType.Box, "Rifle", new Vector3(0.25f, 0.95f, 0.35f), new Vector3(0.07f, 0.1f, 0.8f), new Color(0.12f, 0.12f, 0.12f));
        rifle.Transform.LocalRotation = Mathx.Euler(-10f, 0f, 0f);
        root.AddComponent<Animator>().Controller = Controller();
        root.AddComponent<MenuCharacterAnimatorManager>().HasBreak = true;
        root.AddComponent<MenuPeekPose>().Body = body;
        return root;
    }
}
