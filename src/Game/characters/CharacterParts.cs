using Engine.Animation;
using Engine.Navigation;
using Gameplay.Characters.Models;

namespace Gameplay.Characters;

/// <summary>What <see cref="CharacterBuilder.AddBody{TMovement, TDriver}"/> put on a character.</summary>
public sealed record CharacterParts(CharacterRig Rig, NavAgent Agent, Animator Animator, AnimatorController Driver, CharacterMovement Movement, CharacterPose Pose);
