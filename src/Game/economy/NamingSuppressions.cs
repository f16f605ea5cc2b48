using System.Diagnostics.CodeAnalysis;

// A zone's wired reaction list and its code callback share a name (onBought / OnBought), as everywhere in the kit.
[assembly: SuppressMessage("Naming", "CA1708:Identifiers should differ by more than case", Justification = "Wired list and code callback share a name by convention.", Scope = "namespaceanddescendants", Target = "~N:Economy")]
