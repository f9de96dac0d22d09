global using System.Numerics;
global using Platform.Animation;
global using Platform.Engine;
