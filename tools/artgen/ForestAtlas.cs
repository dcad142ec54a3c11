namespace Thornwood.ArtGen;
static class ForestAtlas { public static Atlas Build() { var a = new Atlas("forest"); a.Add("x",4,4,0,0,c=>{}); return a; } }
