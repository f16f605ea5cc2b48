/*
 * Assembles the whole joint tree in one call, from the model root through hips, torso and head to
 * limbs and hand props. Pivot makes an empty transform that serves as a joint or mount, and Part
 * adds a mesh below one, so turning a joint carries all that hangs from it. Arm and Leg build one
 * side each and hand back their joints. Build collects these in a CharacterRig, whose joints
 * CharacterPose then moves each frame. Offsets are local to the parent joint, so shifting one
 * joint shifts its whole branch.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Gameplay.Characters.Models;

/// <summary>
/// Builds a character's model from primitives: a capsule torso, a round head, arms and legs in two parts
/// hung from joints so that a pose can bend them, a board on the back for the carried stack, and two tools.
/// The feet stand at the parent's origin and the model faces the parent's forward (+Z).
/// </summary>
public static class CharacterModel
{
    private const float Segment = 0.4f;
    private const float FootHeight = 0.06f;
    /// <summary>
    /// Standing height of the hip joints: 0.06 + 2 × 0.4 = 0.86. It has to agree with the leg chain
    /// in Leg, or the soles leave the ground.
    /// </summary>
    private const float HipHeight = FootHeight + (2f * Segment);

    /// <summary>
    /// These three materials are static, so all models share them, whatever their look; changing
    /// one at run time recolours every phone or cup.
    /// </summary>
    private static readonly Material PhoneScreen = new(new Color(60, 120, 200), new Color(70, 140, 230));
    private static readonly Material CupMaterial = new(new Color(238, 236, 228));
    private static readonly Material CoffeeMaterial = new(new Color(90, 55, 30));

    /// <summary>Builds the model under the parent and returns its joints.</summary>
    public static CharacterRig Build(Transform parent, CharacterLook look)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(look);
        var model = Pivot("Model", parent, Vector3.Zero);
        // A flat translucent disc parented to the model root, not the hips, so it stays on the
        // ground while the hips bob or drop.
        Part("Shadow", Mesh.Cylinder(0.36f, 0.01f), new Material(new Color(40, 36, 30, 70)), model, new Vector3(0f, 0.01f, 0f));

        var hips = Pivot("Hips", model, new Vector3(0f, HipHeight, 0f));
        Part("Pelvis", Mesh.Cube(0.34f, 0.16f, 0.22f), look.TrousersMaterial, hips, new Vector3(0f, 0.02f, 0f));

        var torso = Pivot("Torso", hips, new Vector3(0f, 0.06f, 0f));
        Part("Chest", Mesh.Capsule(0.2f, 0.58f), look.ShirtMaterial, torso, new Vector3(0f, 0.28f, 0f));
        Part("Collar", Mesh.Cylinder(0.08f, 0.08f), look.SkinMaterial, torso, new Vector3(0f, 0.58f, 0f));

        var head = Pivot("Head", torso, new Vector3(0f, 0.6f, 0f));
        Part("Face", Mesh.Sphere(0.17f), look.SkinMaterial, head, new Vector3(0f, 0.15f, 0f));
        // Flattened to 0.72 of its height and set 0.03 back, the slightly larger sphere covers the
        // crown but leaves the front of the face, and the eyes, showing.
        Part("Hair", Mesh.Sphere(0.175f), look.HairMaterial, head, new Vector3(0f, 0.2f, -0.03f), new Vector3(1f, 0.72f, 1f));
        Part("Left eye", Mesh.Sphere(0.025f), look.EyeMaterial, head, new Vector3(-0.06f, 0.17f, 0.155f));
        Part("Right eye", Mesh.Sphere(0.025f), look.EyeMaterial, head, new Vector3(0.06f, 0.17f, 0.155f));
        // CapMaterial is null for a look without a cap colour. The cap goes over the hair,
        // reaching 0.335 above the head joint against about 0.326 for the hair.
        if (look.CapMaterial is { } cap)
        {
            Part("Cap", Mesh.Cylinder(0.18f, 0.09f), cap, head, new Vector3(0f, 0.29f, -0.01f));
            Part("Peak", Mesh.Cube(0.24f, 0.025f, 0.14f), cap, head, new Vector3(0f, 0.26f, 0.16f));
        }

        // The left hand is dropped because only the right one holds props.
        var (leftArm, leftForearm, _) = Arm("Left", torso, -1f, look);
        var (rightArm, rightForearm, rightHand) = Arm("Right", torso, 1f, look);
        var (leftLeg, leftShin) = Leg("Left", hips, -1f, look);
        var (rightLeg, rightShin) = Leg("Right", hips, 1f, look);

        // A carrier's board on the back, shown once the character is given a stack; items pile up behind it.
        var board = Pivot("Back board", torso, new Vector3(0f, 0.28f, -0.24f)).GameObject;
        Part("Board", Mesh.Cube(0.34f, 0.5f, 0.05f), look.BoardMaterial, board.Transform, Vector3.Zero);
        board.SetActive(false);
        // A sibling of the board rather than its child, so hiding the board does not hide what
        // hangs here. It lies behind the board's rear face, at -0.42 against -0.265.
        var back = Pivot("Back", torso, new Vector3(0f, 0.04f, -0.42f));
        var chest = Pivot("Pocket", torso, new Vector3(0f, 0.32f, 0.12f));

        var brush = Pivot("Brush", rightHand, Vector3.Zero).GameObject;
        // Cylinders stand along y, so a quarter turn about x lays the handle along the hand's z
        // axis. It then spans -0.03 to 0.27 and runs into the head, which starts at 0.255.
        Part("Brush handle", Mesh.Cylinder(0.02f, 0.3f), look.BoardMaterial, brush.Transform, new Vector3(0f, 0f, 0.12f), null, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        Part("Brush head", Mesh.Cube(0.14f, 0.05f, 0.09f), new Material(Color.FromRgb(0xD9534F)), brush.Transform, new Vector3(0f, 0f, 0.3f));
        brush.SetActive(false);

        var wrench = Pivot("Wrench", rightHand, Vector3.Zero).GameObject;
        Part("Wrench bar", Mesh.Cube(0.04f, 0.03f, 0.28f), look.ToolMaterial, wrench.Transform, new Vector3(0f, 0f, 0.12f));
        Part("Wrench jaw", Mesh.Cube(0.1f, 0.035f, 0.06f), look.ToolMaterial, wrench.Transform, new Vector3(0f, 0f, 0.27f));
        wrench.SetActive(false);

        // Props of the resting animations, held in the right hand: a phone to look at and a cup to drink from.
        var phone = Pivot("Phone", rightHand, new Vector3(0f, -0.02f, 0.06f)).GameObject;
        Part("Phone case", Mesh.Cube(0.075f, 0.012f, 0.14f), look.EyeMaterial, phone.Transform, Vector3.Zero);
        // The case's upper face is at 0.006 and the screen fills 0.006 to 0.010, so it rests on
        // top instead of being buried.
        Part("Phone screen", Mesh.Cube(0.065f, 0.004f, 0.12f), PhoneScreen, phone.Transform, new Vector3(0f, 0.008f, 0f));
        phone.SetActive(false);
        var cup = Pivot("Cup", rightHand, new Vector3(0f, 0.02f, 0.06f)).GameObject;
        Part("Cup body", Mesh.Cylinder(0.045f, 0.1f), CupMaterial, cup.Transform, Vector3.Zero);
        Part("Coffee", Mesh.Cylinder(0.038f, 0.005f), CoffeeMaterial, cup.Transform, new Vector3(0f, 0.05f, 0f));
        cup.SetActive(false);

        // HipHeight and LegSegment go along because CharacterPose resets the hip position from
        // HipHeight every frame and passes the segment length to its crouching and resting poses.
        return new CharacterRig
        {
            Model = model,
            Hips = hips,
            Torso = torso,
            Head = head,
            LeftArm = leftArm,
            LeftForearm = leftForearm,
            RightArm = rightArm,
            RightForearm = rightForearm,
            LeftLeg = leftLeg,
            LeftShin = leftShin,
            RightLeg = rightLeg,
            RightShin = rightShin,
            Back = back,
            BackBoard = board,
            Chest = chest,
            Brush = brush,
            Wrench = wrench,
            Phone = phone,
            Cup = cup,
            HipHeight = HipHeight,
            LegSegment = Segment,
        };
    }

    private static (Transform Shoulder, Transform Elbow, Transform Hand) Arm(string side, Transform torso, float x, CharacterLook look)
    {
        // The x argument is a side sign, -1 for left and 1 for right, which mirrors the shoulder
        // offset.
        var shoulder = Pivot(side + " arm", torso, new Vector3(0.27f * x, 0.48f, 0f));
        Part(side + " sleeve", Mesh.Cylinder(0.068f, 0.3f), look.ShirtMaterial, shoulder, new Vector3(0f, -0.13f, 0f));
        var elbow = Pivot(side + " forearm", shoulder, new Vector3(0f, -0.28f, 0f));
        Part(side + " lower arm", Mesh.Cylinder(0.058f, 0.26f), look.SkinMaterial, elbow, new Vector3(0f, -0.12f, 0f));
        var hand = Pivot(side + " hand", elbow, new Vector3(0f, -0.28f, 0f));
        Part(side + " fist", Mesh.Sphere(0.07f), look.SkinMaterial, hand, Vector3.Zero);
        return (shoulder, elbow, hand);
    }

    private static (Transform Hip, Transform Knee) Leg(string side, Transform hips, float x, CharacterLook look)
    {
        var hip = Pivot(side + " leg", hips, new Vector3(0.1f * x, 0f, 0f));
        Part(side + " thigh", Mesh.Cylinder(0.085f, Segment), look.TrousersMaterial, hip, new Vector3(0f, -Segment / 2f, 0f));
        var knee = Pivot(side + " shin", hip, new Vector3(0f, -Segment, 0f));
        Part(side + " calf", Mesh.Cylinder(0.075f, Segment), look.TrousersMaterial, knee, new Vector3(0f, -Segment / 2f, 0f));
        // Standing, the knee is at 0.86 - 0.4 = 0.46, so the shoe's centre is at 0.04 and its 0.08
        // height puts the sole at 0.
        Part(side + " shoe", Mesh.Cube(0.13f, 0.08f, 0.25f), look.ShoesMaterial, knee, new Vector3(0f, -Segment - 0.02f, 0.045f));
        return (hip, knee);
    }

    private static Transform Pivot(string name, Transform parent, Vector3 localPosition)
    {
        // Uses the parent's scene, or the active one if the parent has none.
        var go = new GameObject(name, parent.GameObject.Scene ?? parent.GameObject.World.ActiveScene);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    private static void Part(string name, Mesh mesh, Material material, Transform parent, Vector3 localPosition, Vector3? scale = null, Quaternion? rotation = null)
    {
        // Each part gets its own object, so scale and rotation given here affect only that mesh
        // and never the joint.
        var t = Pivot(name, parent, localPosition);
        if (scale is { } s) t.LocalScale = s;
        if (rotation is { } r) t.LocalRotation = r;
        t.GameObject.AddComponent<MeshFilter>().Mesh = mesh;
        t.GameObject.AddComponent<MeshRenderer>().Material = material;
    }
}
