using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Naming", "CA1708:Identifiers should differ by more than case", Justification = "A character's built links and their read-only views share a name by convention.", Scope = "namespaceanddescendants", Target = "~N:Gameplay.Characters")]
[assembly: SuppressMessage("Naming", "CA1708:Identifiers should differ by more than case", Justification = "A stick's built settings and their views share a name by convention.", Scope = "namespaceanddescendants", Target = "~N:Joystick")]
