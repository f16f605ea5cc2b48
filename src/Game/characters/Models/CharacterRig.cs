using Engine.Scene;

namespace Gameplay.Characters.Models;

/// <summary>The joints of a character model, which its pose turns, and the places things hang from.</summary>
public sealed class CharacterRig
{
    /// <summary>The model's root (a child of the character).</summary>
    public required Transform Model { get; init; }

    /// <summary>Hips: raised and lowered for the bob and the crouch; legs and torso hang from it.</summary>
    public required Transform Hips { get; init; }

    /// <summary>Torso, leaning and swaying about the hips.</summary>
    public required Transform Torso { get; init; }

    /// <summary>Head, on the neck.</summary>
    public required Transform Head { get; init; }

    /// <summary>Left shoulder.</summary>
    public required Transform LeftArm { get; init; }

    /// <summary>Left elbow.</summary>
    public required Transform LeftForearm { get; init; }

    /// <summary>Right shoulder.</summary>
    public required Transform RightArm { get; init; }

    /// <summary>Right elbow.</summary>
    public required Transform RightForearm { get; init; }

    /// <summary>Left hip joint.</summary>
    public required Transform LeftLeg { get; init; }

    /// <summary>Left knee.</summary>
    public required Transform LeftShin { get; init; }

    /// <summary>Right hip joint.</summary>
    public required Transform RightLeg { get; init; }

    /// <summary>Right knee.</summary>
    public required Transform RightShin { get; init; }

    /// <summary>Where the carried stack sits: low on the back, piling upwards.</summary>
    public required Transform Back { get; init; }

    /// <summary>The carrier's board on the back, hidden until the character is given a stack.</summary>
    public required GameObject BackBoard { get; init; }

    /// <summary>The chest, where collected money vanishes.</summary>
    public required Transform Chest { get; init; }

    /// <summary>A paint brush in the right hand, hidden until a brush controller shows it.</summary>
    public required GameObject Brush { get; init; }

    /// <summary>A wrench in the right hand, shown by the pose while the character repairs.</summary>
    public required GameObject Wrench { get; init; }

    /// <summary>A phone in the right hand, shown by the pose while the character rests looking at it.</summary>
    public required GameObject Phone { get; init; }

    /// <summary>A cup in the right hand, shown by the pose while the character rests drinking.</summary>
    public required GameObject Cup { get; init; }

    /// <summary>Height of the hips above the feet when standing.</summary>
    public float HipHeight { get; init; }

    /// <summary>Length of a thigh and of a shin.</summary>
    public float LegSegment { get; init; }
}
