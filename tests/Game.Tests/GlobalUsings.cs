global using System.Numerics;
global using Glifonia.Engine;
global using Glifonia.Game;
