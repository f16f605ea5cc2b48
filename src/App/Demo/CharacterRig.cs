/*
 * Builds a figure from primitive meshes under a caller's root and returns the five transforms that
 * animation moves. Limb makes each arm and leg as a pivot with its meshes hanging below it, so
 * rotating the pivot swings the whole limb about its joint. The arms are children of the body and
 * follow its bob and lean, while the legs and the shadow hang from root and do not. WalkCycle
 * writes to the returned transforms in its late update.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace App.Demo;

/// <summary>A character built from primitives: capsule body, sphere head, cylinder arms and legs hung from pivots so they swing.</summary>
internal sealed class CharacterRig
{
    private CharacterRig(Transform body, Transform leftArm, Transform rightArm, Transform leftLeg, Transform rightLeg)
    {
        Body = body;
        LeftArm = leftArm;
        RightArm = rightArm;
        LeftLeg = leftLeg;
        RightLeg = rightLeg;
    }

    public Transform Body { get; }

    public Transform LeftArm { get; }

    public Transform RightArm { get; }

    public Transform LeftLeg { get; }

    public Transform RightLeg { get; }

    /// <summary>Builds the model under root, feet at root's origin, facing root's forward (+Z).</summary>
    public static CharacterRig Build(Transform root)
    {
        Shapes.Add("Shadow", Mesh.Cylinder(0.42f, 0.02f), DemoPalette.Shadow, root, new Vector3(0f, 0.012f, 0f));

        // The body pivot sits at 0.78, the height of the leg joints. WalkCycle overwrites this
        // position with 0.78 plus the bob, so both places must change together.
        var body = Shapes.Pivot("Body", root, new Vector3(0f, 0.78f, 0f));
        Shapes.Add("Torso", Mesh.Capsule(0.26f, 0.86f), DemoPalette.Shirt, body, new Vector3(0f, 0.3f, 0f));
        Shapes.Add("Belt", Mesh.Cylinder(0.265f, 0.08f), DemoPalette.Trousers, body, new Vector3(0f, 0.02f, 0f));
        Shapes.Add("Head", Mesh.Sphere(0.22f), DemoPalette.Skin, body, new Vector3(0f, 0.93f, 0f));
        Shapes.Add("Hair", Mesh.Sphere(0.225f), DemoPalette.Hair, body, new Vector3(0f, 0.99f, -0.03f), new Vector3(1f, 0.75f, 1f));
        Shapes.Add("Left eye", Mesh.Sphere(0.03f), DemoPalette.Eye, body, new Vector3(-0.08f, 0.95f, 0.195f));
        Shapes.Add("Right eye", Mesh.Sphere(0.03f), DemoPalette.Eye, body, new Vector3(0.08f, 0.95f, 0.195f));

        var leftArm = Limb("Left arm", body, new Vector3(-0.33f, 0.56f, 0f), 0.075f, 0.56f, DemoPalette.Shirt, DemoPalette.Skin);
        var rightArm = Limb("Right arm", body, new Vector3(0.33f, 0.56f, 0f), 0.075f, 0.56f, DemoPalette.Shirt, DemoPalette.Skin);
        // With the joint at 0.78 and a length of 0.72, the centre of the shoe ends 0.06 above
        // root's origin.
        var leftLeg = Limb("Left leg", root, new Vector3(-0.13f, 0.78f, 0f), 0.1f, 0.72f, DemoPalette.Trousers, DemoPalette.Trousers);
        var rightLeg = Limb("Right leg", root, new Vector3(0.13f, 0.78f, 0f), 0.1f, 0.72f, DemoPalette.Trousers, DemoPalette.Trousers);
        return new CharacterRig(body, leftArm, rightArm, leftLeg, rightLeg);
    }

    // A cylinder hanging down from a pivot, with a rounded end (a hand or a shoe).
    private static Transform Limb(string name, Transform parent, Vector3 joint, float radius, float length, Color color, Color end)
    {
        var pivot = Shapes.Pivot(name, parent, joint);
        // Moving the cylinder down by half its length brings its top end to the pivot.
        Shapes.Add(name + " part", Mesh.Cylinder(radius, length), color, pivot, new Vector3(0f, -length * 0.5f, 0f));
        Shapes.Add(name + " end", Mesh.Sphere(radius * 1.15f), end, pivot, new Vector3(0f, -length, 0.02f));
        return pivot;
    }
}
