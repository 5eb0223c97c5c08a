// The backend's namespace is Engine.Raylib, which hides the Raylib class of Raylib-cs, and the
// engine has its own Color, Mesh, Material and Image types: short aliases keep the two apart.
global using RL = Raylib_cs.Raylib;
global using RColor = Raylib_cs.Color;
global using RMesh = Raylib_cs.Mesh;
global using RMaterial = Raylib_cs.Material;
global using RImage = Raylib_cs.Image;
// Raylib and the engine share some type names; here they mean the engine's (the raylib ones have the aliases above).
global using Color = Engine.Core.Color;
global using Mesh = Engine.Rendering.Mesh;
global using Material = Engine.Rendering.Material;
global using Image = Engine.UI.Image;
global using Transform = Engine.Core.Transform;
