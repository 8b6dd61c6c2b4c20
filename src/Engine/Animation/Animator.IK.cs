using System.Numerics;

namespace Tamrel.Engine;

/// <summary>The four limbs an animator can reach for, in the engine's numbering.</summary>
public enum AvatarIKGoal
{
    LeftFoot = 0,
    RightFoot = 1,
    LeftHand = 2,
    RightHand = 3,
}

/// <summary>The look-at weights of one frame: overall, body, head, eyes and the clamp that limits the turn.</summary>
public readonly record struct LookAtWeights(float Weight, float BodyWeight, float HeadWeight, float EyesWeight, float ClampWeight);

public sealed partial class Animator
{
    private const int GoalCount = 4;

    private readonly Vector3[] _ikPositions = new Vector3[GoalCount];
    private readonly Quaternion[] _ikRotations = { Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity };
    private readonly float[] _ikPositionWeights = new float[GoalCount];
    private readonly float[] _ikRotationWeights = new float[GoalCount];
    private Vector3 _lookAtPosition;
    private LookAtWeights _lookAt;
    private readonly List<IAnimatorIKReceiver> _ikReceivers = new(4);
    private readonly List<IAnimatorPose> _poses = new(4);

    /// <summary>True while the inverse-kinematics step calls the object's receivers.</summary>
    public bool IsInIKPass { get; private set; }

    /// <summary>The frame whose goals the record holds (goals and weights start from nothing every frame).</summary>
    public int IKFrame { get; private set; } = -1;

    public Vector3 LookAtPosition => _lookAtPosition;

    public LookAtWeights LookAtWeights => _lookAt;

    public void SetLookAtPosition(Vector3 lookAtPosition) => _lookAtPosition = lookAtPosition;

    /// <summary>Weights 0..1 of the look-at: overall, then the shares of body, head and eyes, and how far the turn is limited.</summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
        => _lookAt = new LookAtWeights(Clamp01(weight), Clamp01(bodyWeight), Clamp01(headWeight), Clamp01(eyesWeight), Clamp01(clampWeight));

    public void SetIKPosition(AvatarIKGoal goal, Vector3 goalPosition)
    {
        if (Goal(goal) is int i) _ikPositions[i] = goalPosition;
    }

    public Vector3 GetIKPosition(AvatarIKGoal goal) => Goal(goal) is int i ? _ikPositions[i] : Vector3.Zero;

    public void SetIKPositionWeight(AvatarIKGoal goal, float value)
    {
        if (Goal(goal) is int i) _ikPositionWeights[i] = Clamp01(value);
    }

    public float GetIKPositionWeight(AvatarIKGoal goal) => Goal(goal) is int i ? _ikPositionWeights[i] : 0f;

    public void SetIKRotation(AvatarIKGoal goal, Quaternion goalRotation)
    {
        if (Goal(goal) is int i) _ikRotations[i] = goalRotation;
    }

    public Quaternion GetIKRotation(AvatarIKGoal goal) => Goal(goal) is int i ? _ikRotations[i] : Quaternion.Identity;

    public void SetIKRotationWeight(AvatarIKGoal goal, float value)
    {
        if (Goal(goal) is int i) _ikRotationWeights[i] = Clamp01(value);
    }

    public float GetIKRotationWeight(AvatarIKGoal goal) => Goal(goal) is int i ? _ikRotationWeights[i] : 0f;

    private int? Goal(AvatarIKGoal goal)
    {
        if ((uint)goal < GoalCount) return (int)goal;
        if (_reportedLayers.Add(int.MinValue + (int)goal))
            Log.Warning($"Animator '{Name}': there is no limb goal {(int)goal}.");
        return null;
    }

    private static float Clamp01(float v) => Mathx.Clamp01(v, 0f);

    /// <summary>
    /// After the layers moved: the weights start from nothing, the receivers on the object set this frame's
    /// goals once for each layer with an IK pass, then every pose component on the object applies them.
    /// </summary>
    private void RunInverseKinematics(LayerRuntime[] layers)
    {
        var go = RawGameObject;
        if (go is null) return;
        IKFrame = Time.FrameCount;
        _lookAt = default;
        Array.Clear(_ikPositionWeights);
        Array.Clear(_ikRotationWeights);

        go.GetComponents(_ikReceivers);
        if (_ikReceivers.Count > 0)
        {
            IsInIKPass = true;
            try
            {
                for (int layer = 0; layer < layers.Length; layer++)
                {
                    if (!layers[layer].Layer.IKPass) continue;
                    for (int k = 0; k < _ikReceivers.Count; k++)
                    {
                        var receiver = _ikReceivers[k];
                        if (receiver is Behaviour { IsActiveAndEnabled: false }) continue;
                        try { receiver.OnAnimatorIK(layer); }
                        catch (Exception e) { Log.Exception(e); }
                        if (IsDestroyed || !ReferenceEquals(layers, _layers)) return;
                    }
                }
            }
            finally { IsInIKPass = false; }
            _ikReceivers.Clear();
        }

        go.GetComponents(_poses);
        for (int k = 0; k < _poses.Count; k++)
        {
            var pose = _poses[k];
            if (pose is Behaviour { IsActiveAndEnabled: false }) continue;
            try { pose.ApplyPose(this); }
            catch (Exception e) { Log.Exception(e); }
            if (IsDestroyed) return;
        }
        _poses.Clear();
    }
}
