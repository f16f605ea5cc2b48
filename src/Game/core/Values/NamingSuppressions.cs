using System.Diagnostics.CodeAnalysis;

// The kit pairs a stored camelCase field or wired event list with a PascalCase view or code
// callback of the same name (value / Value, onInvoke / OnInvoke); the pair is the convention.
[assembly: SuppressMessage("Naming", "CA1708:Identifiers should differ by more than case", Justification = "Stored field and its view share a name by convention.", Scope = "namespaceanddescendants", Target = "~N:Core")]
