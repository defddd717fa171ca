// Folders hold sub-namespaces of the namespaces their files were written against; these keep every file's
// using lines as they were.
global using Lacquerline.Game.Core.Enums;
