using System.Collections;
using System.Numerics;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;

namespace Core.Enitites.Character_2;

/// <summary>
/// A hand: it follows its fist bone, holds one object there at the object's rest point and tilt, and fades in
/// the rig's holding layer while it holds something.
/// </summary>
public class CharacterHand : CharacterPart
{
    public const string LEFT_FIST_PATH = "Rig/Body_Transform/Body_Anim/Left_Front_UpperHand_Transform/LUHand_Anim/LLHand_Transform/LLHand_Anim/LFIST_Transform";
    public const string RIGHT_FIST_PATH = "Rig/Body_Transform/Body_Anim/Right_Front_UpperHand_Transform/RUHand_Anim/RLHand_Transform/RLHand_Anim/RFIST_Transform";

    private const int FadeSteps = 5;
    private const float FadeStep = 0.2f;

    /// <summary>The held object, or none.</summary>
    [RuntimeState]
    public IObject? child;

    /// <summary>The fist bone the hand follows.</summary>
    [RuntimeState]
    public Node? followHand;

    /// <summary>Extra turn of the hand against the fist, in degrees.</summary>
    public float rotationalOffset;

    public bool isLeftHand;

    private Sequence? switchAnimLayerCoroutine;

    public bool IsLeftHand => isLeftHand;

    private int AnimLayer => isLeftHand ? CharacterBehaviour.LEFT_HAND_ANIM_LAYER : CharacterBehaviour.RIGHT_HAND_ANIM_LAYER;

    public override void Init()
    {
        id = ID.CHARACTER_HAND;
        followHand = character?.Node.Find(isLeftHand ? LEFT_FIST_PATH : RIGHT_FIST_PATH);
    }

    /// <summary>Each frame the hand sits in the fist, turned by its offset.</summary>
    public override void IEUpdate()
    {
        if (followHand is null)
        {
            return;
        }

        Node.WorldPosition = followHand.WorldPosition;
        Node.WorldRotation = followHand.WorldRotation + rotationalOffset;
    }

    /// <summary>An empty hand takes the object: its rest point goes into the fist, tilted outward alike in both hands.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (child is not null)
        {
            return false;
        }

        interactee.SetParent(this, null);
        var target = Vector3.Zero;
        float rotation = 0;
        if (interactee.GetComponent<RestPoint>() is { } rest)
        {
            target = new Vector3(-rest.restPoint, 0);
            rotation = isLeftHand ? -rest.rotationInDegrees : rest.rotationInDegrees;
        }

        interactee.MoveTo(target, null, true);
        interactee.Node.LocalRotation = rotation;
        child = interactee;
        StopSequence(switchAnimLayerCoroutine);
        switchAnimLayerCoroutine = StartSequence(SwitchAnimLayer());
        Stub.LogEvent(AnalyticsEvents.PlacedOnCharacter, "Name", Node.Name, "Entity", isLeftHand ? "L_Hand" : "R_Hand", "Object", interactee.Node.Name);
        return true;
    }

    /// <summary>The held object was taken away: the hand lets go of the holding pose at once.</summary>
    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (child != this.child)
        {
            return;
        }

        this.child = null;
        child.Node.LocalRotation = 0;
        StopSequence(switchAnimLayerCoroutine);
        switchAnimLayerCoroutine = null;
        character?.animator?.SetLayerWeight(AnimLayer, 0);
    }

    /// <summary>Nothing asks a hand about objects nearby.</summary>
    public virtual bool OnNearbyInteractee(IObject interactee) => false;

    /// <summary>The holding layer comes in over five frames: 0.2, 0.4 … 1.0.</summary>
    private IEnumerator SwitchAnimLayer()
    {
        for (int step = 1; step <= FadeSteps; step++)
        {
            character?.animator?.SetLayerWeight(AnimLayer, step * FadeStep);
            yield return null;
        }

        switchAnimLayerCoroutine = null;
    }
}
