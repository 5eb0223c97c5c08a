// The backend's namespace is Engine.Raylib, which hides the Raylib class of Raylib-cs, and the
// engine has its own Color, Mesh, Material and Image types: short aliases keep the two apart.
global using RL = Raylib_cs.Raylib;
global using RColor = Raylib_cs.Color;
global using RMesh = Raylib_cs.Mesh;
global using RMaterial = Raylib_cs.Material;
global using RImage = Raylib_cs.Image;
