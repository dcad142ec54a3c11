namespace Thornwood.ArtGen;
static class UiAtlas { public static Atlas Build() { var a = new Atlas("ui"); a.Add("x",4,4,0,0,c=>{}); return a; } }
