/*
 * Builds the enemy figure from simple shapes and gives it an animator with an idle and a fear
 * state. The animator only tracks the state; MenuEnemyPose reads it each frame and moves the body.
 * Create returns the animator manager, which the stage hands to the menu soldier.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>The enemy across the menu's stage: it stands by its cover and ducks ("Fear") when the soldier leans out.</summary>
public static class MenuEnemy
{
    /// <summary>
    /// MenuEnemyPose compares against this name; the trigger parameter below is a separate literal.
    /// </summary>
    public const string FearState = "Fear";

    private static AnimatorController? _Controller;

    public static AnimatorController Controller()
    {
        // Built once and then shared by later enemies, so a change to the controller reaches all
        // of them.
        if (_Controller is not null) return _Controller;
        var c = new AnimatorController("MenuEnemy");
        c.AddParameter("Fear", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Action", AnimatorControllerParameterType.Int);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", 1f);
        var fear = layer.AddState(FearState, 1.2f);
        // Plays once; the exit-time transition below then returns to idle without another trigger.
        fear.Loop = false;
        idle.AddTransition(fear).When("Fear", AnimatorConditionMode.If);
        fear.AddTransition(idle).HasExitTime = true;
        layer.DefaultState = idle;
        return _Controller = c;
    }

    public static MenuEnemyAnimatorManager Create(Transform parent, Vector3 position)
    {
        var root = new GameObject("Menu Enemy", parent);
        // Inactive until the controller and the pose's Body are set.
        root.SetActive(false);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = Mathx.Euler(0f, 180f, 0f);
        var body = Shapes.Pivot(root.Transform, "Body", Vector3.Zero);
        var uniform = new Color(0.55f, 0.22f, 0.16f);
        Shapes.Part(body, PrimitiveType.Capsule, "Torso", new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 0.45f, 0.34f), uniform);
        var head = Shapes.Part(body, PrimitiveType.Sphere, "Head", new Vector3(0f, 1.85f, 0f), new Vector3(0.3f, 0.32f, 0.3f), PlayerCharacter.Skin);
        // A child of the head, so its size scales with it: 1.1 × 0.3 = 0.33 wide.
        Shapes.Part(head.Transform, PrimitiveType.Sphere, "Cap", new Vector3(0f, 0.3f, 0f), new Vector3(1.1f, 0.5f, 1.1f), new Color(0.2f, 0.1f, 0.08f));
        Shapes.Part(body, PrimitiveType.Capsule, "Legs", new Vector3(0f, 0.45f, 0f), new Vector3(0.4f, 0.45f, 0.3f), new Color(0.3f, 0.15f, 0.1f));
        root.AddComponent<Animator>().Controller = Controller();
        var manager = root.AddComponent<MenuEnemyAnimatorManager>();
        root.AddComponent<MenuEnemyPose>().Body = body;
        root.SetActive(true);
        return manager;
    }
}
