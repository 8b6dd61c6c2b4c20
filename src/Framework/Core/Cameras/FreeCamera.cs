/*
 * Polls the keyboard and mouse once per Update: it picks a speed, turns the view, then moves along
 * the axes just turned, so a turn steers the same frame's move. Start sets the speed, which is
 * zero until then. Subclasses can replace the key handling through SelectSpeed and
 * GetInputVelocity.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>A free-flying camera: W A S D Q E move, the right mouse button turns, 1 2 3 pick a speed, Shift runs, Space keeps the height.</summary>
public class FreeCamera : DynamicBehaviour
{
    public float Speed1 = 10f;
    public float Speed2 = 25f;
    public float Speed3 = 50f;
    public float ShiftFactor = 1.5f;
    public float MaxSpeed = 100f;
    public float MouseSensitive = 0.2f;

    private Vector3 _LastMouse = new(255f, 255f, 255f);
    private float _TotalRun = 1f;
    private float _Speed;

    protected override void Start() => _Speed = Speed1;

    protected override void Update()
    {
        SelectSpeed();
        var t = Transform;
        // Starting from the pointer's present place makes the first difference zero; otherwise the
        // view would jump by what the pointer moved since the last drag.
        if (Input.GetMouseButtonDown(1)) _LastMouse = Input.MousePosition;
        if (Input.GetMouseButton(1))
        {
            var mouse = Input.MousePosition;
            var e = t.EulerAngles;
            t.EulerAngles = new Vector3(e.X - (mouse.Y - _LastMouse.Y) * MouseSensitive, e.Y + (mouse.X - _LastMouse.X) * MouseSensitive, 0f);
            _LastMouse = mouse;
        }
        var input = GetInputVelocity();
        if (Input.GetKey(KeyCode.LeftShift))
        {
            // The factor grows by 1 for each second Shift is held: after 2 s it is 3, which with a
            // ShiftFactor of 1.5 gives 4.5 times the chosen speed.
            _TotalRun += Time.DeltaTime;
            input *= ShiftFactor;
        }
        else
        {
            _TotalRun = 1f;
        }
        float step = _TotalRun * _Speed * Time.DeltaTime;
        var move = Vector3.Clamp(input * step, new Vector3(-MaxSpeed), new Vector3(MaxSpeed));
        // Taken before the move so that Space can undo its vertical part, whether from Q and E or
        // from a tilted view.
        float height = t.Position.Y;
        t.Translate(move, Space.Self);
        if (Input.GetKey(KeyCode.Space))
        {
            var p = t.Position;
            t.Position = new Vector3(p.X, height, p.Z);
        }
    }

    protected virtual void SelectSpeed()
    {
        if (Input.GetKeyUp(KeyCode.Alpha1)) _Speed = Speed1;
        else if (Input.GetKeyUp(KeyCode.Alpha2)) _Speed = Speed2;
        else if (Input.GetKeyUp(KeyCode.Alpha3)) _Speed = Speed3;
    }

    protected virtual Vector3 GetInputVelocity()
    {
        // With both keys of a pair held, A, Q and W win.
        float x = Input.GetKey(KeyCode.A) ? -1f : Input.GetKey(KeyCode.D) ? 1f : 0f;
        float y = Input.GetKey(KeyCode.Q) ? -1f : Input.GetKey(KeyCode.E) ? 1f : 0f;
        float z = Input.GetKey(KeyCode.W) ? 1f : Input.GetKey(KeyCode.S) ? -1f : 0f;
        return new Vector3(x, y, z);
    }
}
