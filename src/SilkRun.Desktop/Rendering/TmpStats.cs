namespace SilkRun.Desktop.Rendering; public static class TmpStats { public static double DebugBuild, DebugSubmit, Upload; public static int DebugVerts; }
