using Tamrel.Engine.UI;

namespace Tamrel.Engine;

/// <summary>
/// Wires the engine's global facilities into the frame and into the host reset, once and in one
/// defined order, at start-up (the first host, reset or frame), so no order depends on which type
/// happens to be touched first.
/// </summary>
internal static class EngineFacilities
{
    private static bool _installed;

    internal static void Install()
    {
        if (_installed) return;
        _installed = true;

        // Input first, so what runs as the frame starts (game-services callbacks) sees this frame's input.
        World.FrameStarting += Input.Refresh;
        // The movie stand-in next: while it plays, the frame's presses are its own, not the canvas's or the scripts'.
        World.FrameStarting += PhoneStandIns.InputRefreshed;
        World.FrameStarting += GameServices.Dispatch;
        // Canvas pointers right after input, so the frame's scripts know which touches the canvas took.
        World.FrameStarting += EventSystem.Process;
        World.FrameStarting += PhoneStandIns.FrameStarting;
        World.PhysicsStepping += PhysicsWorld.Step;
        World.AnimationUpdating += Animator.UpdateAll;
        World.AnimationUpdating += Animation.UpdateAll;
        World.AnimationUpdating += ParticleSystem.UpdateAll;
        // The overlay list is this frame's from the GUI pass on.
        World.GuiStarting += Overlay.Clear;
        World.GuiStarting += GUI.BeginPass;
        World.GuiFinished += GUI.EndPass;
        World.GuiFinished += CanvasSystem.Build;
        // The movie stand-in covers everything the game drew, as a phone's player takes the screen.
        World.GuiFinished += FullScreenMovie.Draw;
        World.FrameFinished += RendererVisibility.Update;
        World.FrameFinished += Camera.ClearPendingRenders;

        // The world first: destroying its objects lets their components leave physics and the lists below.
        Host.RegisterReset("World", World.Reset);
        Host.RegisterReset("Physics", PhysicsWorld.Reset);
        Host.RegisterReset("Screen", Screen.Reset);
        Host.RegisterReset("System info", SystemInfo.Reset);
        Host.RegisterReset("Render settings", RenderSettings.Reset);
        Host.RegisterReset("Visibility", RendererVisibility.Reset);
        Host.RegisterReset("GUI", GUI.Reset);
        Host.RegisterReset("Application", Application.ResetForTests);
        Host.RegisterReset("Audio", AudioOutput.Reset);
        Host.RegisterReset("Cursor", Cursor.Reset);
        Host.RegisterReset("Clipboard", Clipboard.Reset);
        Host.RegisterReset("Screen capture", ScreenCapture.Reset);
        Host.RegisterReset("Clip animation", Animation.ResetAll);
        Host.RegisterReset("Particles", ParticleSystem.ResetAll);
        Host.RegisterReset("Quality", QualitySettings.Reset);
        Host.RegisterReset("Canvas", CanvasSystem.Reset);
        Host.RegisterReset("Navigation", NavMesh.Reset);
        Host.RegisterReset("Device", Device.Reset);
        Host.RegisterReset("Phone stand-ins", PhoneStandIns.Reset);
    }
}
