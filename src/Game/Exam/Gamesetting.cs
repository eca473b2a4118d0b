#pragma warning disable IDE1006 // Names fixed by the exam's scene contract.
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>
/// The shared exam state. Everything is static: it lives for the whole process and survives
/// every scene load; only <see cref="Reset"/> and the individual writers change it.
/// </summary>
public class Gamesetting
{
    public static bool isStart;
    public static bool isDayAnToan;
    public static bool isXinhanTrai;
    public static bool isXinhanPhai;
    public static bool isPlay;
    public static bool isStop;
    public static bool isPhanhTay;
    public static int IDMission;
    public static int Current_Score = 100;
    public const int maxTimeSpeedtoo = 3;

    // Limits of a hardware pedal and steering set; kept for such a set, read by nothing.
    public static float ChanGa;
    public static float MaxGa = 3235f;
    public static float MinGa = 2889f;
    public static float MaxCon = 2201f;
    public static float MinCon = 717f;
    public static float MaxPhanh = 2349f;
    public static float MinPhanh = 1753f;
    public static float MaxVolang = 4029f;
    public static float MinVolang = 2305f;

    public static bool isCoi;
    public static bool isDenKhanCap;
    public static bool isCapDienToanBo;

    public static bool isBai1;
    public static bool isChamXP;
    public static bool isCham5m;
    public static bool isQuaXP;
    public static bool isDoor;

    public static bool ischamvachtbbai2;
    public static bool isBai2;
    public static bool isVachdung2;
    public static bool isVach2;
    public static bool isQuaB2;

    public static bool isvachtbbai3;
    public static bool isBai3;
    public static bool isVachdung3;
    public static bool isVach3;
    public static bool isQuaB3;

    public static bool isvachtbbai4;
    public static bool isBai4;
    public static bool isKTBai4;
    public static bool isVetbxTruoc;
    public static bool isVetbxSau;
    public static bool isGHTrai4;
    public static bool isGHPhai4;
    public static bool isCheckGHTrai4;
    public static bool isCheckGHPhai4;

    public static bool isvachtbbai53;
    public static bool isBai5;
    public static bool isHuong51;
    public static bool isHuong52;
    public static bool isHuong53;
    public static bool isHuong54;
    public static bool isKT51;
    public static bool isKT52;
    public static bool isKT53;
    public static bool isKT54;
    public static bool isVach51;
    public static bool isVach52;
    public static bool isVach53;
    public static bool isVach54;
    public static bool isVachdung51;
    public static bool isVachdung52;
    public static bool isVachdung53;
    public static bool isVachdung54;

    public static bool isVachtbbai6;
    public static bool state_den53;
    public static bool state_den51;
    public static bool state_den52;
    public static bool state_den54;
    public static bool isLoiH1;
    public static bool isLoiH2;
    public static bool isLoiH3;
    public static bool isLoiH4;
    public static bool isBai6;
    public static bool isKTBai6;
    public static bool isGHTrai6;
    public static bool isGHPhai6;
    public static bool isCheckGHTrai6;
    public static bool isCheckGHPhai6;

    public static bool isVachtbbai52;
    public static bool isVachtbbai7;
    public static bool isBai7;
    public static bool isKTBai7;
    public static bool isVachdung7_RL;
    public static bool isVachdung7_RR;
    public static bool isGHTrai7;
    public static bool isGHPhai7;
    public static bool isCheckGHTrai7;
    public static bool isCheckGHPhai7;
    public static bool isVach7;
    public static bool isCheckGHSau7;

    public static bool isVachtbbai51;
    public static bool isVachtbbai8;
    public static bool isBai8;
    public static bool isVachdung8;
    public static bool isVach8;
    public static bool isQuaB8;

    public static bool isVachtbbai9;
    public static bool isBai9;
    public static bool isVachTT;
    public static bool isVach25;
    public static bool isVach20;

    public static bool isVachtbbai10;
    public static bool isBai10;
    public static bool isVachdung10_BL;
    public static bool isVachdung10_BR;
    public static bool isVachGH10;
    public static bool isVachKT10;
    public static bool isCheckVachGH10;
    public static bool isVachtbbai54;

    public static bool isVachtbbai11;
    public static bool isQuaB10;
    public static bool isBai11;
    public static bool isKTBai11;
    public static bool isQuaB11;

    public static bool isBai12;
    public static bool isBai13;

    public static bool m_isContinue;

    /// <summary>Entry i is exercise i + 1; absent until the supervisor creates it.</summary>
    public static List<bool>? m_listTestComplete;

    public static bool isXP12;
    public static bool is15m12;
    public static bool isXP13;
    public static bool is15m13;

    public static List<string> LstError = new();

    public static int IDKhanCap;
    public static bool BaiKhanCap;
    public static bool isBat;

    /// <summary>The notice line: titles, next-exercise notices, end of test.</summary>
    public static Text? _txtThongBao;

    /// <summary>The error line: penalties and disqualifications.</summary>
    public static Text? _txtThongBaoLoi;

    /// <summary>Starts a fresh exam state. Exercise 10's group, the announcement-line flags,
    /// the light states, <see cref="IDMission"/>, <see cref="m_isContinue"/> and the completion
    /// list survive: the menu sets some of them before the scene that resets is loaded.</summary>
    public static void Reset()
    {
        // Exercise 10's edge flag is the marker handler's, but it belongs to one exam: left set by
        // a finished test, it would hand the next exam over to exercise 10 in its first frame.
        Control.isInsideEdgeB10 = false;
        IDKhanCap = 0;
        isBat = false;
        BaiKhanCap = false;
        Current_Score = 100;
        LstError.Clear();

        is15m13 = false;
        isXP13 = false;
        is15m12 = false;
        isXP12 = false;
        isBai13 = false;
        isBai12 = false;
        isLoiH1 = false;
        isLoiH2 = false;
        isLoiH3 = false;
        isLoiH4 = false;
        isStop = false;
        isPlay = false;
        isXinhanPhai = false;
        isXinhanTrai = false;
        isDayAnToan = false;
        isStart = false;
        isDoor = false;
        isQuaXP = false;
        isCham5m = false;
        isChamXP = false;
        isBai1 = false;

        isQuaB2 = false;
        isVach2 = false;
        isVachdung2 = false;
        isBai2 = false;

        isQuaB3 = false;
        isVach3 = false;
        isVachdung3 = false;
        isBai3 = false;

        isCheckGHPhai4 = false;
        isCheckGHTrai4 = false;
        isGHPhai4 = false;
        isGHTrai4 = false;
        isVetbxSau = false;
        isVetbxTruoc = false;
        isKTBai4 = false;
        isBai4 = false;

        isCheckGHPhai6 = false;
        isCheckGHTrai6 = false;
        isGHPhai6 = false;
        isGHTrai6 = false;
        isKTBai6 = false;
        isBai6 = false;

        isCheckGHSau7 = false;
        isVach7 = false;
        isCheckGHPhai7 = false;
        isCheckGHTrai7 = false;
        isGHPhai7 = false;
        isGHTrai7 = false;
        isVachdung7_RL = false;
        isVachdung7_RR = false;
        isKTBai7 = false;
        isBai7 = false;

        isQuaB8 = false;
        isVach8 = false;
        isVachdung8 = false;
        isBai8 = false;

        isVach20 = false;
        isVach25 = false;
        isVachTT = false;
        isBai9 = false;

        isQuaB11 = false;
        isKTBai11 = false;
        isBai11 = false;

        isHuong51 = false;
        isHuong52 = false;
        isHuong53 = false;
        isHuong54 = false;
        isBai5 = false;
        isKT51 = false;
        isKT52 = false;
        isKT53 = false;
        isKT54 = false;
        isVach51 = false;
        isVach52 = false;
        isVach53 = false;
        isVach54 = false;
        isVachdung51 = false;
        isVachdung52 = false;
        isVachdung53 = false;
        isVachdung54 = false;
    }

    /// <summary>Shows a message on the error line (type 1) or the notice line (any other type)
    /// and restarts that line's timed hide.</summary>
    public static void setTextThongBao(string _mess, int _messType)
    {
        var line = _messType == 1 ? _txtThongBaoLoi : _txtThongBao;
        if (line is null)
        {
            return;
        }
        line.Owner.SetActive(true);
        line.GetComponent<DisableText>()?.Disable();
        line.Value = _mess;
    }

    /// <summary>True when no entry of the completion list is false.</summary>
    public static bool CheckAllComplete()
    {
        if (m_listTestComplete is null)
        {
            return true;
        }
        foreach (var done in m_listTestComplete)
        {
            if (!done)
            {
                return false;
            }
        }
        return true;
    }
}
